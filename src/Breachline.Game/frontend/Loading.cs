using System.Globalization;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A loading screen: loads a scene in the background and shows how far it has got.</summary>
public sealed class Loading : Component
{
    public UiText? LoadingPercentage;
    public UiImage? LoadingFiller;
    public bool ShowAds;
    public bool isStartScene;
    public UiText? gameNameText;
    public UiText? missionNameText;
    public UiText? missionDetailText;

    /// <summary>What a start-scene loading screen loads: the menu, or the intro on a first launch.</summary>
    public string firstSceneName = BuildList.MainMenu;

    private SceneLoad? asynchOperation;

    protected override void Start()
    {
        if (isStartScene)
            Invoke(LoadMainMenu, 1f);
        if (gameNameText is not null)
            gameNameText.Text = Engine.App.ProductName;
        if (missionNameText is not null)
            missionNameText.Text = "Mission";
    }

    protected override void Update()
    {
        if (asynchOperation is null || asynchOperation.Failed)
            return;
        var progress = asynchOperation.Progress;
        if (LoadingFiller is not null)
            LoadingFiller.FillAmount = progress;
        if (progress > 0.5f && ShowAds)
            ShowAds = false;
        if (progress == SceneManager.ReadyProgress)
            asynchOperation.AllowSceneActivation = true;
        if (LoadingPercentage is not null)
            LoadingPercentage.Text = PercentText(progress);
    }

    /// <summary>Start loading a scene with its activation held until it is ready.</summary>
    public void LoadScene(string SceneName)
    {
        ShowAds = SceneName == "Gameplay";
        // A run with ads off (a damaged ads file) has no ad manager and loads all the same.
        if (ShowAds)
            AdsManager.Instance?.ShowBanner();
        Begin(Engine.Scenes.LoadSceneAsync(SceneName));
    }

    public void LoadScene(int SceneIndex) => Begin(Engine.Scenes.LoadSceneAsync(SceneIndex));

    public void LoadMainMenu()
    {
        LoadScene(firstSceneName);
        CancelInvoke(LoadMainMenu);
    }

    /// <summary>Progress as a percentage with at most two decimals (ties to even) and a trailing " %".</summary>
    public static string PercentText(float progress) =>
        Math.Round((double)progress * 100.0, 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture) + " %";

    private void Begin(SceneLoad load)
    {
        // An unknown scene leaves the screen idle: no bar or percentage change.
        if (load.Failed)
            return;
        load.AllowSceneActivation = false;
        asynchOperation = load;
    }
}
