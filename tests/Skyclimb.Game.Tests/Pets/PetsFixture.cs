using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Pets;

/// <summary>
/// The real game scene on the small content plus pet kinds of fixed multipliers ("Two" always hatches at 2.0),
/// started from a data folder of its own (prepared by the test when it passes saved values), two frames in.
/// </summary>
internal sealed class PetsFixture : IDisposable
{
    private readonly string _folder;
    private readonly bool _ownsFolder;
    private readonly GameSceneFixture _scene;

    /// <param name="folder">A data folder to start from again (left in place); null for a fresh one holding <paramref name="coins"/>.</param>
    public PetsFixture(int coins = 0, Action<SaveStore>? save = null, Action<GameContentBuilder>? content = null, string? folder = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? Path.Combine(Path.GetTempPath(), "skyclimb-pets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var store = new SaveStore(_folder);
        if (_ownsFolder)
            store.SaveInt(Game.Core.SaveKeys.PlayerCoin, coins);
        save?.Invoke(store);
        var builder = GameContentBuilder.Small();
        foreach (var (name, multiplier) in FixedKinds)
            builder.Pets.Add(GameContentBuilder.Pet(name, Rarity.Rare, multiplier, multiplier, 10f));
        content?.Invoke(builder);
        _scene = new GameSceneFixture(builder.Build(), _folder);
        Host.Step(2);
    }

    public static readonly (string Name, float Multiplier)[] FixedKinds = [("OneHalf", 1.5f), ("Two", 2f), ("Three", 3f), ("Five", 5f)];

    public HeadlessHost Host => _scene.Host;

    public string Folder => _folder;

    public static PetManager Pets => PetManager.Ins;

    /// <summary>Hatches one pet of each named kind, in order.</summary>
    public static List<PetInstance> Own(params string[] kinds) => kinds.Select(k => Pets.UnlockPet(k)!).ToList();

    /// <summary>A finger down on the centre of a button's rectangle in one frame and up in the next.</summary>
    public void Tap(Component? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.SceneObject.Name} is not showing");
        new Scenarios.ScriptedPlayer(Host).Tap(button);
    }

    /// <summary>The save as a fresh store reads it from the disk.</summary>
    public SaveStore OnDisk() => new(_folder);

    public static Vector3 Local(SceneObject model) => model.Transform.Parent!.LocalPosition;

    public void Dispose()
    {
        _scene.Dispose();
        if (_ownsFolder)
            Directory.Delete(_folder, true);
    }
}
