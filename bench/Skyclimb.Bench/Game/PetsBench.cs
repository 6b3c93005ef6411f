using System.Diagnostics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Bench.Game;

/// <summary>
/// The pets in the real game scene. "pets-followers": whole frames (draw list included) of walking back and forth
/// with three equipped followers hopping in their slots, across many once-a-second equipment polls. Goal: 0 bytes
/// per frame. "pets-inventory": with 30 owned pets, the frame that opens the inventory for the first time (30 cards
/// built), the frame that reopens it after a hatch (rebuilt), and a plain reopen, in two runtimes one after the other
/// (the first also pays for the process's first run of that code). Goal: no visible hitch (under a 16.7 ms frame).
/// </summary>
internal static class PetsBench
{
    public static string Followers()
    {
        using var host = Start();
        var pets = PetManager.Ins;
        var without = Walk(host);
        for (var i = 0; i < 3; i++)
            pets.UnlockPet(pets.allPets[i].Name);
        pets.EquipBestPets();
        host.Step(120);
        var with = Walk(host);
        return $"walking without pets: {without}; with three followers: {with}; {pets.petController!.GetAllSpawnedPets().Count} models shown";
    }

    private static FrameMeter.Result Walk(HeadlessHost host)
    {
        var frame = 0;
        return FrameMeter.Measure(() =>
        {
            if (frame++ % 120 == 0)
            {
                var right = frame / 120 % 2 == 0;
                host.Input.Release(right ? Key.Left : Key.Right);
                host.Input.Hold(right ? Key.Right : Key.Left);
            }
            host.Step();
            host.Runtime.UI.BuildDrawList();
        }, warmup: 600, frames: 1800);
    }

    /// <summary>Twice, each time in a new runtime: the second shows the first opening without the process's first run of the code.</summary>
    public static string Inventory() => "first runtime: " + InventoryOnce() + "; second runtime: " + InventoryOnce();

    private static string InventoryOnce()
    {
        using var host = Start();
        var pets = PetManager.Ins;
        for (var i = 0; i < PetManager.MAX_PET_LIMIT - 1; i++)
            pets.UnlockPet(pets.allPets[i % pets.allPets.Count].Name);
        host.Step(10);
        var first = OpenFrame(host);
        pets.UnlockPet(pets.allPets[0].Name);
        var rebuilt = OpenFrame(host);
        var again = OpenFrame(host);
        return $"30 pets: first opening frame {first:F2} ms, reopening after a hatch (rebuilt) {rebuilt:F2} ms, plain reopening {again:F2} ms";
    }

    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        GameScenes.Register(host.Runtime, options: new GameOptions { MaxBots = 0 });
        host.LoadScene(GameScenes.Game);
        host.Step(5);
        return host;
    }

    /// <summary>The whole frame in which the PETS button's popup opens and lays out its cards, draw list included.</summary>
    private static double OpenFrame(HeadlessHost host)
    {
        var start = Stopwatch.GetTimestamp();
        UIManager.Ins.OpenUI<PopupSelectPet>();
        host.Step();
        host.Runtime.UI.BuildDrawList();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        host.Step(30);
        UIManager.Ins.CloseUI<PopupSelectPet>();
        host.Step(5);
        return ms;
    }
}
