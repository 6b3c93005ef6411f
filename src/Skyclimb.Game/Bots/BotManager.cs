using System.Collections;
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.BotConfigData;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Bots;

/// <summary>
/// Fills the level with bots: two shortly after start-up, then one more per interval up to
/// <see cref="maxBotsInScene"/>. Spawn places are candidates sampled on the navigation mesh once, on a ring
/// around the spawn points' centre, handed out in turn (the other file of this class); every bot is shown on
/// the HUD's tower bar. Bots destroyed from outside are forgotten every 60th frame.
/// </summary>
public sealed partial class BotManager : Singleton<BotManager>
{
    private const float StartUpDelay = 0.1f;
    private const int StartUpBots = 2;
    private const int PruneEveryFrames = 60;
    private const float MinAgentRadius = 0.3f;

    public List<SOBotConfig> botConfigs = new();
    public Template? botTemplate;
    public int maxBotsInScene = 3;
    public float botSpawnInterval = 15f;
    public Transform[]? botSpawnPoints;
    public float spawnRadius = 20f;
    public float edgeBuffer = 3f;
    public int maxNavMeshAttempts = 10;
    public float navMeshSampleDistance = 2f;
    public bool usePrecomputedPositions = true;
    public int precomputedPositionsCount = 20;

    public List<BotInstance> activeBots = new();
    public float lastSpawnTime;
    public List<Vector3> precomputedValidPositions = new();
    public int lastUsedPositionIndex;
    public bool hasTriangulationData;
    public Vector3[] navMeshVertices = Array.Empty<Vector3>();
    public Wait frameDelay = Wait.Seconds(StartUpDelay);

    public List<BotInstance> GetActiveBots() => activeBots;

    public void RemoveBot(BotInstance bot)
    {
        if (!activeBots.Remove(bot))
            return;
        Hud()?.UnregisterBot(bot);
        if (bot.Exists())
            bot.SceneObject.Destroy();
    }

    /// <summary>The summary of the scene's bot manager, when the game scene is up.</summary>
    public static void LogSummaryIfPresent()
    {
        if (HasInstance)
            Ins.LogSummary();
    }

    /// <summary>One line per bot with its finished errands, for the log at the end of a run.</summary>
    public void LogSummary()
    {
        for (var i = 0; i < activeBots.Count; i++)
        {
            var bot = activeBots[i];
            if (!bot.Exists())
                continue;
            var e = bot.Errands;
            Log.Info($"Bot summary: {bot.Name} climbs {e.Climbs}, slides {e.Slides}, run-outs {e.RunOuts}, pet upgrades {e.PetUpgrades}, rider upgrades {e.RiderUpgrades}, state {bot.currentStateName}");
        }
    }

    protected override void OnFirstFrame() => StartRoutine(InitializeAsync());

    protected override void OnFrame()
    {
        var now = Clock.Elapsed;
        if (now - lastSpawnTime > botSpawnInterval && activeBots.Count < maxBotsInScene)
        {
            SpawnRandomBot();
            lastSpawnTime = now;
        }
        if (Clock.Frame % PruneEveryFrames == 0)
            PruneDestroyedBots();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused && !hasTriangulationData)
            CacheNavMeshData();
    }

    private IEnumerator InitializeAsync()
    {
        if (usePrecomputedPositions)
            yield return PrecomputeValidPositions();
        CacheNavMeshData();
        yield return frameDelay;
        SpawnInitialBots();
    }

    private void CacheNavMeshData()
    {
        var mesh = SceneObject.Runtime.Navigation.Mesh;
        if (mesh.VertexCount == 0)
            return;
        navMeshVertices = new Vector3[mesh.VertexCount];
        mesh.CopyVertices(navMeshVertices);
        hasTriangulationData = true;
    }

    private void SpawnInitialBots()
    {
        var count = Math.Min(maxBotsInScene, StartUpBots);
        for (var i = 0; i < count; i++)
            SpawnRandomBot();
    }

    internal void SpawnRandomBot()
    {
        if (botConfigs.Count == 0 || botTemplate == null)
            return;
        var position = GetValidNavMeshPositionOptimized();
        if (MathF.Abs(position.X) < 0.00001f && MathF.Abs(position.Y) < 0.00001f && MathF.Abs(position.Z) < 0.00001f)
        {
            Log.Warning("Could not find valid NavMesh position for bot spawn!");
            return;
        }
        var obj = botTemplate.Create(null);
        obj.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        var bot = obj.GetComponent<BotInstance>();
        if (bot == null)
            return;
        var agent = bot.NavAgent;
        if (agent != null)
        {
            if (!agent.IsOnNavMesh)
                agent.Warp(position);
            agent.Radius = MathF.Max(agent.Radius, MinAgentRadius);
            agent.ObstacleAvoidanceType = ObstacleAvoidanceType.LowQuality;
            agent.AvoidancePriority = Rng.Range(30, 70);
        }
        activeBots.Add(bot);
        Hud()?.RegisterBot(bot);
    }

    private void PruneDestroyedBots()
    {
        for (var i = activeBots.Count - 1; i >= 0; i--)
        {
            var bot = activeBots[i];
            if (bot.Exists())
                continue;
            activeBots.RemoveAt(i);
            // Its marker goes with it, so the tower bar never shows a bot that has left.
            Hud()?.UnregisterBot(bot);
        }
    }

    private static UIGameplay? Hud() => UIManager.HasInstance ? UIManager.Ins.GetUI<UIGameplay>() : null;
}
