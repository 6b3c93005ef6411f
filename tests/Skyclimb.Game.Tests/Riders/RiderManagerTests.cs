/*
 * Covers buying, equipping, saving and restoring riders through RiderManager, and their effect on
 * the climb and on the player's figure. Start opens a ClimbFixture on a temporary save folder that
 * belongs to the test, optionally after writing a coin balance into it. Starting twice on the same
 * folder plays the part of a restart, so the first fixture has to be disposed before the second
 * opens. Results are read from the manager, its events, the host's log and SaveData.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Climb;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Riders;

public sealed class RiderManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name keeps the saves
    /// of tests apart while all starts within one test share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyclimb-riders-" + Guid.NewGuid().ToString("N"));

    public RiderManagerTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Runs after the test method has returned, when the fixtures declared with using in it are
    /// already disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A mount whose saddle is 1.1 m above its feet.</summary>
    private static Template Mount(string name) => new(name, parent =>
    {
        var mount = new SceneObject(name, parent);
        // The child is found by this name; its height of 1.1 m is what the seating test below
        // calculates with.
        new SceneObject(CreatureArt.SaddleChild, mount.Transform).Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        return mount;
    });

    /// <summary>Four riders priced 0, 100, 100, 500, in that content order, the last one listed first.</summary>
    private static List<SORiderData> FourRiders() =>
    [
        new() { Name = "Rocket", ClimbSpeed = 40, Price = 500, Template = Mount("RocketModel") },
        new() { Name = "Pony", ClimbSpeed = 5, Price = 0, Template = Mount("PonyModel") },
        new() { Name = "Ostrich", ClimbSpeed = 10, Price = 100, Template = Mount("OstrichModel") },
        new() { Name = "Llama", ClimbSpeed = 12, Price = 100, Template = Mount("LlamaModel") },
    ];

    /// <summary>
    /// Coins are written by a short-lived host that is closed before the fixture reads the same
    /// folder. With null the save is left as it is, which the restart tests need on their second
    /// start.
    /// </summary>
    private ClimbFixture Start(List<SORiderData>? riders = null, int? coins = null)
    {
        if (coins is { } amount)
        {
            using var seed = new Runtime.Hosting.HeadlessHost(new Runtime.Hosting.HeadlessOptions { DataFolder = _folder });
            SaveData.SaveInt(SaveKeys.PlayerCoin, amount);
        }
        return new ClimbFixture(riders: riders ?? FourRiders(), dataFolder: _folder);
    }

    /// <summary>
    /// Names of the riders that can be bought right now, in the manager's own order; the unlocking
    /// test expects at most one at a time.
    /// </summary>
    private static List<string> Buyable(RiderManager riders) =>
        riders.GetAllRidersInOrder().Where(r => riders.CanPurchaseRider(r.Name)).Select(r => r.Name).ToList();

    [Fact]
    public void Riders_unlock_strictly_in_price_order_even_between_equal_prices()
    {
        using var f = Start(coins: 10_000);
        // Sorted by price, with Ostrich before Llama at 100 because the content lists it first.
        Assert.Equal(["Pony", "Ostrich", "Llama", "Rocket"], f.Riders.GetAllRidersInOrder().Select(r => r.Name));
        Assert.Equal(["Pony"], Buyable(f.Riders));
        // The balance easily covers 100, so the refusal comes from the order alone.
        Assert.False(f.Riders.PurchaseRider("Ostrich"));

        Assert.True(f.Riders.PurchaseRider("Pony"));
        Assert.Equal(["Ostrich"], Buyable(f.Riders));
        Assert.True(f.Riders.PurchaseRider("Ostrich"));
        Assert.Equal(["Llama"], Buyable(f.Riders));
        Assert.True(f.Riders.PurchaseRider("Llama"));
        Assert.True(f.Riders.PurchaseRider("Rocket"));
        Assert.Empty(Buyable(f.Riders));
        // The rider is already owned, and the total below shows that it is not charged twice.
        Assert.False(f.Riders.PurchaseRider("Rocket"));
        // 0 + 100 + 100 + 500 = 700 spent.
        Assert.Equal(10_000 - 700, DataManager.Ins.GetCurrentCoin());
        Assert.True(f.Host.HasLog("Purchased and equipped rider: Rocket for 500 coins"));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_one_coin_short_buys_nothing()
    {
        using var f = Start(coins: 99);
        Assert.True(f.Riders.PurchaseRider("Pony"));
        // 99 is one short of 100. The refused purchase must leave both the balance and the
        // ownership untouched.
        Assert.False(f.Riders.PurchaseRider("Ostrich"));
        Assert.Equal(99, DataManager.Ins.GetCurrentCoin());
        Assert.False(f.Riders.IsRiderPurchased("Ostrich"));

        // The one missing coin brings the balance to exactly 100, so the purchase succeeds and
        // ends at 0.
        DataManager.Ins.AddCoin(1, false);
        Assert.True(f.Riders.PurchaseRider("Ostrich"));
        Assert.Equal(0, DataManager.Ins.GetCurrentCoin());
        Assert.Same(f.Riders.GetRiderDataByName("Ostrich"), f.Riders.GetEquippedRider());
    }

    [Fact]
    public void Names_that_match_no_rider_are_refused()
    {
        using var f = Start();
        Assert.Equal(0, f.Riders.GetRiderPrice("Dragon"));
        Assert.False(f.Riders.CanPurchaseRider("Dragon"));
        Assert.False(f.Riders.PurchaseRider("Dragon"));
        Assert.False(f.Riders.EquipRider("Dragon"));
        Assert.False(f.Riders.IsRiderPurchased("Dragon"));
        Assert.False(f.Riders.EquipRider("pony"));
        // This rider exists but has not been bought, which is refused just like an unknown name.
        Assert.False(f.Riders.EquipRider("Ostrich"));
    }

    [Fact]
    public void Buying_equips_the_rider_under_the_player_and_tells_the_climb()
    {
        using var f = Start();
        var equipped = new List<string>();
        var changed = 0;
        var collection = 0;
        // The handlers are attached after startup, so the counts contain just what the purchase
        // raises.
        f.Riders.OnRiderEquipped += r => equipped.Add(r.Name);
        f.Riders.OnRiderChanged += () => changed++;
        f.Riders.OnRiderCollectionChanged += () => collection++;

        // Pony costs 0, so no coins have to be seeded. Buying also equips, and each of the three
        // events must come exactly once.
        Assert.True(f.Riders.PurchaseRider("Pony"));
        var model = f.Riders.CurrentRiderObject!;
        Assert.Equal("PonyModel", model.Name);
        Assert.Same(f.Riders.riderSpawnPoint, model.Transform.Parent);
        Assert.NotNull(model.GetComponent<RiderController>());
        Assert.Equal(["Pony"], equipped);
        Assert.Equal(1, changed);
        Assert.Equal(1, collection);
        // The climb has taken over the rider's speed within the purchase call; no frame has run in
        // between.
        Assert.Equal(5f, f.Climbing.currentRiderSpeed);
        Assert.Equal(5, f.Riders.GetCurrentClimbSpeed());
        Assert.True(f.Riders.GetRiderInstance("Pony")!.isEquipped);
        // The fallback "?" would show up here if the key had not been written.
        Assert.Equal("Pony", SaveData.LoadString(SaveKeys.CurrentRider, "?"));
        Assert.True(f.Host.HasLog("Spawned rider: Pony"));
        Assert.True(f.Host.HasLog("Equipped rider: Pony with speed: 5"));
    }

    [Fact]
    public void Equipping_the_equipped_rider_again_builds_a_new_model_and_says_so_again()
    {
        using var f = Start();
        f.Riders.PurchaseRider("Pony");
        var first = f.Riders.CurrentRiderObject!;
        var equipped = 0;
        f.Riders.OnRiderEquipped += _ => equipped++;

        Assert.True(f.Riders.EquipRider("Pony"));
        // The old model is destroyed by the time the call returns, without a frame in between.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, f.Riders.CurrentRiderObject);
        Assert.Equal(1, equipped);
        // The old model must also have left the spawn point, or two mounts would hang there.
        Assert.Single(f.Riders.riderSpawnPoint!.Children);
    }

    [Fact]
    public void A_rider_without_a_model_is_bought_and_equipped_and_its_speed_counts()
    {
        var riders = FourRiders();
        // Index 1 is Pony in FourRiders; the replacement has the same name, speed and price but no
        // Template.
        riders[1] = new SORiderData { Name = "Pony", ClimbSpeed = 5, Price = 0 };
        using var f = Start(riders);
        var changed = 0;
        f.Riders.OnRiderChanged += () => changed++;

        Assert.True(f.Riders.PurchaseRider("Pony"));
        Assert.Null(f.Riders.CurrentRiderObject);
        // OnRiderChanged goes with a newly built model, so it stays silent here, while the
        // equipped rider and the climb speed are set all the same.
        Assert.Equal(0, changed);
        Assert.Same(riders[1], f.Riders.GetEquippedRider());
        Assert.Equal(5f, f.Climbing.currentRiderSpeed);
    }

    [Fact]
    public void Unequipping_removes_the_model_and_tells_the_climb_but_with_no_rider_it_does_nothing()
    {
        using var f = Start();
        var unequipped = 0;
        var collection = 0;
        f.Riders.OnRiderUnequipped += () => unequipped++;
        f.Riders.OnRiderCollectionChanged += () => collection++;
        // Startup has already logged a save, so the test compares with this count instead of
        // expecting none.
        var saves = f.Host.CountLog("Saved 4 riders");

        // With nobody equipped there must be no event, no further save and no current-rider entry.
        f.Riders.UnequipCurrentRider();
        Assert.Equal(0, unequipped);
        Assert.Equal(0, collection);
        Assert.Equal(saves, f.Host.CountLog("Saved 4 riders"));
        Assert.False(SaveData.Exists(SaveKeys.CurrentRider));

        f.Riders.PurchaseRider("Pony");
        var model = f.Riders.CurrentRiderObject!;
        f.Riders.UnequipCurrentRider();
        Assert.True(model.IsDestroyed);
        Assert.Null(f.Riders.GetEquippedRider());
        Assert.Equal(1, unequipped);
        // One change from the purchase and one from unequipping.
        Assert.Equal(2, collection);
        Assert.Equal(0f, f.Climbing.currentRiderSpeed);
        Assert.False(f.Riders.GetRiderInstance("Pony")!.isEquipped);
        // Unequipping takes away the mount and its speed but not the ownership.
        Assert.True(f.Riders.IsRiderPurchased("Pony"));
        Assert.Equal("", SaveData.LoadString(SaveKeys.CurrentRider, "?"));
        Assert.True(f.Host.HasLog("Unequipped current rider"));
    }

    [Fact]
    public void A_first_start_writes_one_record_per_rider_in_price_order_and_no_current_rider()
    {
        using var f = Start();
        Assert.True(f.Host.HasLog("No rider save data found, creating new data"));
        Assert.True(f.Host.HasLog("No rider equipped at startup"));
        Assert.True(f.Host.HasLog("Saved 4 riders"));
        // Read from the store, not from the manager, to show that the records were really written.
        var stored = SaveData.LoadRecords<RiderInstance>(SaveKeys.PlayerRiders);
        Assert.Equal(["Pony", "Ostrich", "Llama", "Rocket"], stored.Select(r => r.riderName));
        Assert.All(stored, r => Assert.False(r.isPurchased || r.isEquipped));
        Assert.False(SaveData.Exists(SaveKeys.CurrentRider));
    }

    [Fact]
    public void After_a_restart_the_equipped_rider_rides_again_and_the_climb_knows_it()
    {
        // 200 coins pay for Pony at 0 and Ostrich at 100. The block closes the first session
        // before the folder is opened again.
        using (var first = Start(coins: 200))
        {
            first.Riders.PurchaseRider("Pony");
            first.Riders.PurchaseRider("Ostrich");
        }

        // No coins are passed, so nothing is written to the save before this second start.
        using var f = Start();
        Assert.True(f.Host.HasLog("Loaded 4 riders"));
        Assert.True(f.Host.HasLog("Initial rider setup: Ostrich with speed 10"));
        Assert.True(f.Host.HasLog("Initialized with rider: Ostrich, Speed: 10"));
        Assert.Equal("OstrichModel", f.Riders.CurrentRiderObject!.Name);
        Assert.Equal(10f, f.Climbing.currentRiderSpeed);
        Assert.True(f.Riders.IsRiderPurchased("Pony"));
        // Pony is still owned, but equipping Ostrich cleared its flag and that was saved too.
        Assert.False(f.Riders.GetRiderInstance("Pony")!.isEquipped);
    }

    [Fact]
    public void A_stored_rider_that_left_the_content_leaves_the_player_on_foot_and_its_record_is_kept()
    {
        using (var first = Start())
            first.Riders.PurchaseRider("Pony");

        var riders = FourRiders();
        // Removes Pony, the rider that the save names as current.
        riders.RemoveAt(1);
        using var f = Start(riders);
        Assert.Null(f.Riders.GetEquippedRider());
        Assert.True(f.Host.HasLog("No rider equipped at startup"));
        Assert.NotNull(f.Riders.GetRiderInstance("Pony"));
        // The stored name is not wiped by the failed lookup, and neither is the ownership record
        // checked above.
        Assert.Equal("Pony", SaveData.LoadString(SaveKeys.CurrentRider, "?"));
    }

    [Fact]
    public void A_damaged_save_file_logs_the_error_starts_with_no_riders_and_is_kept_aside()
    {
        var save = Path.Combine(_folder, SaveStore.DefaultFileName);
        // JSON that breaks off in the middle of a record, so the file as a whole cannot be parsed.
        File.WriteAllText(save, "{ \"PlayerRiders\": [ { \"riderName\": ");
        using var f = Start();

        // The first reader of the file reports the damage (the map unlocks are read before the riders).
        var error = Assert.Single(f.Host.Logs, l => l.Message.StartsWith("Error loading ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, error.Level);
        // Four fresh records are made, none of them purchased.
        Assert.Equal(4, f.Riders.playerRiders.Count);
        Assert.All(f.Riders.playerRiders, r => Assert.False(r.isPurchased));
        // The unreadable text must survive word for word in exactly one file set aside.
        var kept = Directory.GetFiles(_folder, "save.corrupt-*");
        Assert.Equal("{ \"PlayerRiders\": [ { \"riderName\": ", File.ReadAllText(Assert.Single(kept)));
    }

    [Fact]
    public void Riders_stored_in_the_wrong_form_log_the_error_and_leave_the_rest_of_the_save_alone()
    {
        using (var seed = new Runtime.Hosting.HeadlessHost(new Runtime.Hosting.HeadlessOptions { DataFolder = _folder }))
        {
            // The file itself stays valid JSON; just this entry has the wrong type, so the damage
            // is limited to the riders.
            SaveData.SaveString(SaveKeys.PlayerRiders, "not a list");
            SaveData.SaveInt(SaveKeys.PlayerCoin, 321);
        }
        using var f = Start();

        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Error loading riders: ", StringComparison.Ordinal));
        Assert.Equal(321, DataManager.Ins.GetCurrentCoin());
        // The text has been replaced by a new list with one record per rider, while the 321 coins
        // are unaffected.
        Assert.Equal(4, SaveData.LoadRecords<RiderInstance>(SaveKeys.PlayerRiders).Count);
    }

    [Fact]
    public void The_mount_drops_into_its_slide_pose_for_the_slide_and_eases_back_on_landing()
    {
        using var f = Start();
        f.Host.Runtime.Platform.SystemMemoryMegabytes = 8192;
        f.Riders.PurchaseRider("Pony");
        var mount = f.Riders.CurrentRiderObject!.GetComponent<RiderController>()!;
        f.Climbing.StartClimbing();
        f.Host.Step(60);
        // Puts the climber halfway up directly, which saves running the whole climb before
        // sliding.
        f.Climbing.climbingProgress = 0.5f;
        f.Climbing.StartSliding();
        Assert.True(mount.isInSlideMode);
        // The pose is complete as soon as StartSliding returns; no frame has been run.
        Assert.Equal(new Vector3(0f, -0.5f, 0.3f), mount.Transform.LocalPosition);

        // The inertia slide marks the end of the slide proper. The mount leaves slide mode there
        // but is still easing back, and 1 s is enough to finish.
        Assert.True(f.Host.RunUntil(() => f.Climbing.IsInertiaSliding(), 10f));
        Assert.False(mount.isInSlideMode);
        Assert.True(mount.isTransitioning);
        f.Host.Run(1f);
        Assert.Equal(Vector3.Zero, mount.Transform.LocalPosition);
    }

    [Fact]
    public void The_figure_sits_on_the_saddle_follows_the_mount_down_into_the_slide_and_stands_again_on_foot()
    {
        using var f = Start();
        var figure = f.Controller.MeshRoot!;
        f.Riders.PurchaseRider("Pony");
        f.Host.Step();
        // The saddle is 1.1 m up and the figure's hips 0.9 m above its root, so the root is raised
        // by 1.1 - 0.9 = 0.2 m.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.2f, 0f), figure.LocalPosition) < 1e-5f);

        f.Climbing.StartClimbing();
        f.Climbing.climbingProgress = 0.5f;
        f.Climbing.StartSliding();
        f.Host.Step();
        // The mount drops 0.5 m, moves 0.3 m forward and leans back 15 degrees; the hips stay on its saddle.
        var saddle = f.Riders.CurrentRiderObject!.Transform.Find(CreatureArt.SaddleChild)!;
        // The hip offset is turned with the figure, because the hips no longer lie straight above
        // the root once it leans.
        var hips = figure.Position + Vector3.Transform(new Vector3(0f, 0.9f, 0f), figure.Rotation);
        Assert.True(Vector3.Distance(saddle.Position, hips) < 1e-3f);
        // The saddle is now at about 1.1 x cos 15 - 0.5 = 0.56 m, lower than the hips' 0.9 m, so
        // the root has to go below zero.
        Assert.True(figure.LocalPosition.Y < 0f);

        f.Riders.UnequipCurrentRider();
        // The figure's pose is checked after a frame; it must return exactly to zero, with nothing
        // left of the seat height or the lean.
        f.Host.Step();
        Assert.Equal(Vector3.Zero, figure.LocalPosition);
        Assert.Equal(Quaternion.Identity, figure.LocalRotation);
    }
}
