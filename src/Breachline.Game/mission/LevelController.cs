using System.Collections;
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// One mission of the shared city: its start point, texts, enemies and kill target. It counts
/// the kills every kind of enemy reports and tells the game controller when the last one falls.
/// The stand-point route (points, release counts) lets a level feed its soldiers in waves.
/// </summary>
public sealed class LevelController : Component
{
    // --- configuration ------------------------------------------------------

    public Vector3 startRotationAngles;
    public string missionDetails = "";
    public SceneObject? activationTrigger;
    public string hintText = "";
    public SceneObject? plantedBomb;
    public SceneObject? bombParticles;

    /// <summary>A bomb mission's charge lying to be picked up, and the zone it is planted in.</summary>
    public SceneObject? bombPickup;
    public SceneObject? plantZone;

    /// <summary>
    /// The last needed kill wins the mission. Off where an objective ends it instead (a bomb
    /// gone off, hostages saved): there the guards are in the way, and killing them all is no win.
    /// </summary>
    public bool killsComplete = true;

    /// <summary>The enemies carry triggers of their own: a hit on one does not use up the level's trigger.</summary>
    public bool isSaperatelyTriggered;

    /// <summary>Kills needed to complete the mission.</summary>
    public int totalEnemiesCount;

    /// <summary>The level's hand-placed gunmen.</summary>
    public EnemyBase[] enemies = [];

    /// <summary>Every enemy of the level, whatever its kind, for those who watch them: the map, the bot.</summary>
    public List<ILevelEnemy> roster = new();

    /// <summary>The level's kit soldiers, in release order.</summary>
    public List<KitNpcAi> levelEnemies = new();

    /// <summary>The player's stand points, in route order.</summary>
    public Transform[] playerPoints = [];

    /// <summary>How many of <see cref="levelEnemies"/> to release at each stand point; counted down as they come.</summary>
    public int[] playerIndexWise = [];

    public KitInput? inputController;
    public Transform? playerStartingPosition;
    public bool NoMap;

    // --- run-time state -------------------------------------------------------

    public static LevelController? instance;

    public bool allEnemiesActive;
    public int enemiesKilled;
    public GameController? gc;

    private int currentPointIndex = -1;
    private int currentPointPlayers;
    private int currentWaveEnemiesKilled;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
            instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // --- public operations ----------------------------------------------------

    /// <summary>An enemy of this level died: take it off the map, count it, finish the mission on the last one, let it cry out.</summary>
    public void EnemyKilled(Transform enemy)
    {
        // The fallen leave the map, whatever kind they were, so no dot leads to a body.
        if (enemy.SceneObject.GetComponent<KitMapItem>() is { } dot)
            Destroy(dot);
        enemiesKilled++;
        currentWaveEnemiesKilled++;
        // What the kill is worth at the mission's end, shown where it was made.
        if (SceneObject.Scene is { } scene)
            ScoreTextScript.Show(scene, enemy.Position + Vector3.UnitY * ScoreTextScript.OverHead, "+" + GameController.KillReward);
        if (currentWaveEnemiesKilled >= currentPointPlayers)
            currentWaveEnemiesKilled = 0;
        if (gc is null)
        {
            Log.Error($"level '{Name}' counted a kill with no game controller to report it to");
            return;
        }
        if (killsComplete && enemiesKilled >= totalEnemiesCount)
            gc.setMissionCompleted();
        DeathCry(enemy);
    }

    public void playerEnterInRange(Transform player)
    {
        allEnemiesActive = true;
        activationTrigger?.SetActive(false);
    }

    public void activateCertainEnemies(Transform player, int enemiesToActivate)
    {
    }

    public void enablePlantBomb() => gc?.ui.enableBombBtn();

    public void pickupBomb() => gc?.ui.showBombBtn();

    public void ChangePlayerPosition()
    {
    }

    /// <summary>The player reached a stand point: bring out that point's soldiers one after another.</summary>
    public void AlertEnemies() => StartRoutine(waitToAlert());

    /// <summary>Walk the player on to the next stand point of the route.</summary>
    public IEnumerator WaitToCallNext()
    {
        yield return Wait.Seconds(2f);
        if (playerPoints.Length == 0 || currentPointIndex >= playerPoints.Length - 1)
            yield break;
        currentPointIndex++;
        inputController?.MoveToNextPos(playerPoints[currentPointIndex]);
        if (playerIndexWise.Length > 0)
            currentPointPlayers = playerIndexWise[currentPointIndex];
    }

    // --- private helpers ------------------------------------------------------

    private IEnumerator waitToAlert()
    {
        yield return Wait.Seconds(1f);
        if (levelEnemies.Count == 0)
            yield break;
        if (currentPointIndex < 0 || currentPointIndex >= playerIndexWise.Length)
        {
            Log.Error($"level '{Name}': soldiers called out with no stand point to release them for");
            yield break;
        }
        // Each pass releases the front of the list and counts the point down, so the
        // point's first soldiers come out 1.5 s apart and its count ends at 0.
        for (var i = 0; i < playerIndexWise[currentPointIndex] && i < levelEnemies.Count; i++)
        {
            levelEnemies[i].SceneObject.SetActive(true);
            yield return Wait.Seconds(1f);
            levelEnemies.RemoveAt(i);
            playerIndexWise[currentPointIndex]--;
            i--;
            yield return Wait.Seconds(0.5f);
        }
    }

    private void DeathCry(Transform enemy)
    {
        if (gc!.deathClips.Length == 0)
        {
            Log.Error("the game controller has no death cries to play");
            return;
        }
        if (gc.fpsPlayer is not { } player || Engine.GetSystem<AudioSystem>() is not { } audio)
            return;
        var clip = gc.deathClips[Random.Range(0, gc.deathClips.Length)];
        audio.PlayClipAtPoint(clip, DeathCryPoint(player.Position, enemy.Position));
    }

    /// <summary>
    /// Where a death cry sounds: beside the player, pushed along z by a tenth of the enemy's
    /// distance, so far kills sound a little further off without leaving earshot.
    /// </summary>
    public static Vector3 DeathCryPoint(Vector3 player, Vector3 enemy) =>
        new(player.X, player.Y, player.Z + Vector3.Distance(player, enemy) / 10f);
}
