using Breachline.Engine;
using Breachline.Kit;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The gameplay scene's keyboard side, laid over the same input state as the on-screen
/// controls. The kit's keyboard and mouse (walk, look, fire, sights, reload, crouch, jump,
/// sprint) act only while the mission is being played (<see cref="MissionMode.Playing"/>); here
/// the HUD's own buttons get keys: Esc pauses and backs out of whatever is open, M the map, H
/// the hint, G a grenade (held to pull, let go to throw), F a flashbang the same way, Enter
/// starts the mission from the briefing. On a gamepad: Start is Esc, Back the map, up on the pad the
/// hint, north the grenade, the right shoulder the flashbang, south starts the mission.
///
/// Two ways to hold the mouse: at a desk it is captured to look and fire; in touch play it is
/// a finger on the on-screen controls. Touch play starts with the run's touch option, or the
/// first time a real finger touches the screen, and then lasts the mission. Leaving the window
/// pauses play; the pause menu brings it back. While a full-screen ad is up every binding
/// stands aside: the ad has the keys and the mouse until it closes.
/// </summary>
public sealed class DesktopBindings : Component
{
    // --- configuration ------------------------------------------------------

    public GameController? game;
    public KitKeyboardControls? controls;
    public KitLook? look;

    /// <summary>The keys' badges on the on-screen buttons: shown at a desk, hidden in touch play.</summary>
    public IReadOnlyList<SceneObject> keyHints = [];

    /// <summary>The mouse is a finger from the start.</summary>
    public bool touchPlay;

    /// <summary>Development keys act (A alerts every enemy of the mission, soldiers, gunmen and terrorists).</summary>
    public bool devKeys;

    // --- run-time state -------------------------------------------------------

    private bool pullingGrenade;
    private bool pullingFlashbang;
    private bool schemeApplied;
    private AdSdk? ads;
    private UiNavigation? navigation;

    /// <summary>The mission is being played, nothing over it: the keys of play act.</summary>
    public bool Playing { get; private set; }

    // --- life cycle -----------------------------------------------------------

    protected override void Update()
    {
        if (!touchPlay && FingerCameDown())
        {
            touchPlay = true;
            schemeApplied = false;
        }
        if (!schemeApplied)
            ApplyScheme();
        if (game is null)
            return;

        // A full-screen ad takes every key and touch while it is up: the bindings wait for it to close.
        ads ??= Engine.GetSystem<AdSdk>();
        var adUp = ads is { IsShowingFullScreen: true };
        if (!adUp)
        {
            if (Pressed(Key.Escape, Key.PadStart))
                BackOut();
            else if (Pressed(Key.Enter, Key.PadSouth) && game.Mode == MissionMode.Briefing)
                PressStart();
        }

        // Over an ad, the pause menu and the end screens the arrows and Enter walk the buttons; in play they are play's.
        navigation ??= Engine.GetSystem<UiNavigation>();
        if (navigation is not null)
            navigation.Enabled = adUp || game.Mode is MissionMode.Paused or MissionMode.Ended or MissionMode.Instructions;

        Playing = !adUp && game.Mode == MissionMode.Playing;
        if (Playing)
            PlayKeys();
        else
            LetGo();
        if (controls is not null && controls.Enabled != Playing)
            controls.Enabled = Playing;
    }

    protected override void OnDisable() => LetGo();

    /// <summary>The window going to the background (a phone's home button) pauses play, so nobody dies while away.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && game is { Mode: MissionMode.Playing })
        {
            LetGo();
            game.pauseGameOnClick();
        }
    }

    // --- private helpers ------------------------------------------------------

    private void PlayKeys()
    {
        var g = game!;
        if (Pressed(Key.M, Key.PadBack))
            g.openMap(g.level is { NoMap: true } ? -1 : 0);
        else if (Pressed(Key.H, Key.PadUp))
            g.showHintMenu();

        if (Pressed(Key.G, Key.PadNorth) && g.ui.grenadeBtn.ActiveInHierarchy && !pullingFlashbang)
        {
            g.throughGrenade(true);
            pullingGrenade = true;
        }
        else if (pullingGrenade && !Held(Key.G, Key.PadNorth))
            ThrowGrenade();

        if (Pressed(Key.F, Key.PadRightShoulder) && g.ui.flashbangBtn.ActiveInHierarchy && !pullingGrenade)
        {
            g.selectBomb(2);
            pullingFlashbang = g.ThrowableArmed;
        }
        else if (pullingFlashbang && !Held(Key.F, Key.PadRightShoulder))
            ThrowFlashbang();

        // B is the bomb button, as the button says, and works where the button does.
        if (Pressed(Key.B, Key.PadLeftShoulder) && g.ui.bombBtn.ActiveInHierarchy && g.ui.bombBtn.GetComponent<UiButton>() is { } bomb && bomb.IsInteractable())
            bomb.OnClick.Invoke();

        if (devKeys && Input.WasPressed(Key.A))
            AlertEveryone();
    }

    private bool Pressed(Key key, Key pad) => Input.WasPressed(key) || Input.WasPressed(pad);

    private bool Held(Key key, Key pad) => Input.IsHeld(key) || Input.IsHeld(pad);

    /// <summary>Esc backs out of whatever is open over play, and pauses play itself.</summary>
    private void BackOut()
    {
        var g = game!;
        switch (g.Mode)
        {
            case MissionMode.Paused:
                g.resumeGameOnclick();
                break;
            case MissionMode.Map:
                g.closeMap();
                break;
            case MissionMode.Hint:
                g.hintGotItOnClick();
                break;
            case MissionMode.Instructions:
                g.closeFlashBangInstructions();
                break;
            case MissionMode.Playing:
                g.pauseGameOnClick();
                break;
        }
    }

    /// <summary>Enter on the briefing is the start button, once it has popped up.</summary>
    private void PressStart()
    {
        game!.ui.ReadyStartButton?.OnClick.Invoke();
    }

    private void ThrowGrenade()
    {
        pullingGrenade = false;
        game?.throughGrenade(false);
    }

    private void ThrowFlashbang()
    {
        pullingFlashbang = false;
        game?.throwArmed();
    }

    /// <summary>A throw under way when play stops (pause, map, the end) is let go rather than left pulled.</summary>
    private void LetGo()
    {
        if (pullingGrenade)
            ThrowGrenade();
        if (pullingFlashbang)
            ThrowFlashbang();
    }

    private void AlertEveryone()
    {
        if (game?.level is not { } level || game.mainPlayer is not { } player)
            return;
        var alerted = 0;
        foreach (var enemy in level.roster)
        {
            switch (enemy)
            {
                case SoldierEnemy { Ai: { } soldier }:
                    soldier.Alert(player.Position);
                    alerted++;
                    break;
                // A gunman wakes as his range trigger would wake him; the dead stay down.
                case IGunman { IsDead: false } gunman:
                    gunman.Wake(player.SceneObject);
                    alerted++;
                    break;
            }
        }
        // Terrorists are alerted all together, as the first hit on any of them would.
        alerted += TerroristBlasts.AlertAll(Engine);
        Log.Info($"dev: {alerted} enemies alerted");
    }

    private bool FingerCameDown()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Id != InputState.MouseTouchId && touch.Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    /// <summary>At a desk the mouse looks and fires; in touch play it is a finger and the look area turns the view.</summary>
    private void ApplyScheme()
    {
        schemeApplied = true;
        if (controls is not null)
        {
            controls.captureCursor = !touchPlay;
            controls.mouseControls = !touchPlay;
        }
        if (touchPlay)
            Engine.App.CursorCaptured = false;
        if (look is not null)
        {
            look.OnUI = touchPlay;
            look.canMouseLook = !touchPlay;
        }
        foreach (var hint in keyHints)
            hint.SetActive(!touchPlay);
    }
}
