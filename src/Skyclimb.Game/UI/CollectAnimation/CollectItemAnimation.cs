/*
 * Plays one burst of item sprites, driven by per-item slots that outlive a single play. Play
 * resets the state and gives each slot a spawn time; SpawnDue, called once at once and then every
 * frame, launches the slots whose time has come. Each item then moves through a chain of tween
 * callbacks: the burst ends in FlyToTarget, and the flight ends in OnItemReachedTarget, which
 * counts arrivals and raises the events. Target, spawn centre, item template and listeners must be
 * set before a play starts, because items with no delay spawn inside the Play call itself.
 */
using System.Numerics;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.CollectAnimation;

/// <summary>
/// A pooled burst of item sprites that spring out around a centre and fly one after another into a
/// target, reporting each arrival. It returns itself to the pool when the last item arrives; whoever
/// subscribed for a play is dropped then, so the next play starts with no listeners but its own.
/// Spawn delays, the burst and the flight all run in real time, so a paused game still pays out visibly.
/// Items are kept, hidden, for the next play, so a pooled burst allocates only on its first plays.
/// </summary>
public sealed class CollectItemAnimation : GameUnit
{
    /// <summary>
    /// Makes an item when a slot has none to reuse. It is read at spawn time, so items already made
    /// keep the look they were built with.
    /// </summary>
    public Template? itemTemplate;
    /// <summary>
    /// Both the point the items grow from and the middle of the burst area; new items become its
    /// siblings, not its children.
    /// </summary>
    public RectTransform? spawnCenter;
    public Transform? targetDestination;
    public AnimationSettings settings = new();
    /// <summary>
    /// Items shown by the current play. This is the list ClearActiveItems stops and hides, so
    /// whatever TakeItem hands out has to be entered here.
    /// </summary>
    public readonly List<SceneObject> activeItems = new();
    /// <summary>
    /// Arrivals in the current play. It is compared with settings.itemCount to find the last one,
    /// so the item count must stay put while a play runs.
    /// </summary>
    public int completedCount;

    /// <summary>
    /// Slots indexed by item number. The list grows to the largest play so far and does not shrink,
    /// so it can hold more slots than the current play uses.
    /// </summary>
    private readonly List<Flight> _flights = new();
    private Sprite? _playSprite;
    private float _playStart;
    /// <summary>
    /// How many slots still wait to spawn; at zero the per-frame check returns at once.
    /// </summary>
    private int _pending;

    public event Action? OnFirstItemCollected;
    public event Action<int>? OnItemCollected;
    public event Action? OnAllItemsCollected;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Subscribed before outside listeners can be, so the despawn comes first in the invocation
        // order. ClearExternalEvents restores that same order.
        OnAllItemsCollected += SelfDespawn;
    }

    /// <summary>
    /// Disabling the burst midway abandons the play: waiting slots are cancelled and flying items
    /// are stopped and hidden, without raising the completion event.
    /// </summary>
    protected override void OnDisabled() => ClearActiveItems();

    protected override void OnDestroyed() => Tweens.StopOn(SceneObject);

    public void PlayWithCustomSprite(Sprite? sprite)
    {
        if (sprite == null)
        {
            Log.Warning("Custom sprite is null, using default prefab");
            PlayAnimation();
            return;
        }
        Play(sprite);
    }

    public void PlayAnimation() => Play(null);

    /// <summary>
    /// At least one item, since completion is only noticed when an item arrives.
    /// </summary>
    public void SetItemCount(int count) => settings.itemCount = Math.Max(count, 1);

    public void SetTarget(Transform? target) => targetDestination = target;

    public void SetSpawnCenter(RectTransform? center) => spawnCenter = center;

    public void SetSpawnArea(SpawnArea area) => settings.spawnArea = area;

    public void SetRadius(float newRadius) => settings.radius = MathF.Max(newRadius, 0f);

    /// <summary>
    /// Clamps each side separately, so (0, 50) becomes (1, 50).
    /// </summary>
    public void SetRectangleSize(Vector2 size) => settings.rectangleSize = Vector2.Max(size, Vector2.One);

    private void Play(Sprite? sprite)
    {
        // Ends whatever play was running before the slots are rewritten, so old tweens cannot
        // report into the new count.
        ClearActiveItems();
        completedCount = 0;
        _playSprite = sprite;
        _playStart = Clock.RealElapsed;
        for (var i = 0; i < settings.itemCount; i++)
        {
            // Adds a slot only when this play is longer than all before it; a play of 36 after one
            // of 10 creates 26.
            if (i == _flights.Count)
                _flights.Add(new Flight(this));
            var flight = _flights[i];
            flight.Index = i;
            flight.SpawnAt = CalculateSpawnDelay(i);
            flight.Pending = true;
        }
        // Must be set before SpawnDue, which does nothing while the count is zero. The direct call
        // lets items with a zero delay appear without waiting for the next frame.
        _pending = settings.itemCount;
        SpawnDue();
    }

    protected override void OnFrame() => SpawnDue();

    // Spawn times are real seconds after the play, checked each frame rather than scheduled one call per
    // item, so a play allocates nothing once its items exist.
    private void SpawnDue()
    {
        if (_pending == 0)
            return;
        var now = Clock.RealElapsed - _playStart;
        // The list may hold spare slots from a longer play, and the public item count may exceed
        // the slots prepared, so the loop stays within both.
        var count = Math.Min(settings.itemCount, _flights.Count);
        for (var i = 0; i < count; i++)
        {
            var flight = _flights[i];
            // The small tolerance keeps float rounding in the clock subtraction from pushing an
            // item that is due now to the next frame.
            if (!flight.Pending || now < flight.SpawnAt - 1e-5f)
                continue;
            // Cleared before the launch so that the slot spawns once per play.
            flight.Pending = false;
            _pending--;
            SpawnAndAnimateItem(flight);
        }
    }

    private void SpawnAndAnimateItem(Flight flight)
    {
        if (spawnCenter == null || targetDestination == null || itemTemplate == null)
            return;
        var item = TakeItem(flight);
        var position = GetRandomSpawnPosition();
        var scale = Rng.Range(settings.scaleRange.X, settings.scaleRange.Y);
        flight.MoveTime = Rng.Range(settings.moveTimeRange.X, settings.moveTimeRange.Y);
        var itemTf = item.Transform;
        // Starts at the centre with zero scale, which also wipes the position and scale a reused
        // item kept from its last flight.
        itemTf.Position = spawnCenter.Position;
        itemTf.LocalScale = Vector3.Zero;

        // Fixed now but applied only after the burst, so the wait begins when the item has
        // finished spreading out. With Randomize this is a fresh draw, unrelated to the spawn
        // delay.
        flight.CollectDelay = CalculateCollectDelay(flight.Index);
        // Growth and movement share one duration and run side by side, so the sequence ends when
        // both do and then hands over to Fly. The target's z is forced to 0 whatever the centre's
        // z is.
        var burst = Tweens.Sequence()
            .Then(itemTf.ScaleTo(scale, settings.burstOutDuration).Easing(settings.burstEase))
            .Alongside(itemTf.MoveTo(new Vector3(position.X, position.Y, 0f), settings.burstOutDuration).Easing(settings.burstEase));
        burst.Handle.InRealTime().BindTo(itemTf).WhenDone(flight.Fly);
    }

    private void FlyToTarget(Flight flight)
    {
        var item = flight.Item;
        // The target or the item may have gone away during the burst, so both are checked again
        // here.
        if (targetDestination == null || !item.Exists())
            return;
        // The target's position is read once, as the flight is set up; a target that moves
        // afterwards is not followed.
        item!.Transform.MoveTo(targetDestination.Position, flight.MoveTime)
            .Delay(flight.CollectDelay)
            .Easing(settings.collectEase)
            .InRealTime()
            .WhenDone(flight.Arrive);
    }

    /// <summary>The flight's item from an earlier play, else a new one; an item wearing another play's sprite is made anew.</summary>
    private SceneObject TakeItem(Flight flight)
    {
        var item = flight.Item;
        // A null sprite stands for the template's own picture, so going from a custom sprite back
        // to the default also rebuilds the item.
        if (item.Exists() && flight.Sprite != _playSprite)
        {
            item!.DestroyNow();
            item = null;
        }
        if (item.Exists())
            item!.SetActive(true);
        else
        {
            item = itemTemplate!.Create(spawnCenter!.Parent);
            flight.Item = item;
            flight.Sprite = _playSprite;
            // Only the first Image found in the item is changed, then resized to the new sprite's
            // native size. Without a custom sprite the template's picture stays.
            if (_playSprite != null && item.GetComponentInChildren<Image>() is { } image)
            {
                image.Sprite = _playSprite;
                image.SetNativeSize();
            }
        }
        activeItems.Add(item);
        return item;
    }

    private Vector3 GetRandomSpawnPosition()
    {
        var center = spawnCenter!.Position;
        return settings.spawnArea switch
        {
            SpawnArea.Circle => GetRandomPointInCircle(center),
            SpawnArea.Rectangle => GetRandomPointInRectangle(center),
            _ => center,
        };
    }

    /// <summary>
    /// Angle and distance are drawn separately, so points crowd toward the centre: the inner half
    /// of the radius gets about half the points but is only a quarter of the area.
    /// </summary>
    private Vector3 GetRandomPointInCircle(Vector3 center)
    {
        var angle = Rng.Range(0f, MathF.PI * 2f);
        var distance = Rng.Range(0f, settings.radius);
        return center + new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
    }

    private Vector3 GetRandomPointInRectangle(Vector3 center)
    {
        // Half the size in each direction: 200 by 150 gives offsets from -100 to 100 and from -75
        // to 75.
        var half = settings.rectangleSize * 0.5f;
        var x = Rng.Range(-half.X, half.X);
        var y = Rng.Range(-half.Y, half.Y);
        return center + new Vector3(x, y, 0f);
    }

    /// <summary>
    /// Seconds from the start of the play. In Sequence item 0 spawns at 0 and item 3 at 0.15; with
    /// FixedDelay the whole set appears together.
    /// </summary>
    private float CalculateSpawnDelay(int index) => settings.animationType switch
    {
        AnimationType.Sequence => index * 0.05f,
        AnimationType.Randomize => Rng.Range(settings.delayRange.X, settings.delayRange.Y),
        AnimationType.FixedDelay => settings.fixedDelay,
        _ => settings.initialSpawnDelay,
    };

    /// <summary>
    /// Seconds between burst and flight. In Sequence this adds to the spawn stagger: with a 0.25
    /// burst, item 3 leaves at 0.15 + 0.25 + 0.3 = 0.7, and items depart 0.15 apart.
    /// </summary>
    private float CalculateCollectDelay(int index) => settings.animationType switch
    {
        AnimationType.Sequence => index * 0.1f,
        AnimationType.Randomize => Rng.Range(settings.delayRange.X, settings.delayRange.Y),
        AnimationType.FixedDelay => settings.fixedDelay,
        _ => 0f,
    };

    private void OnItemReachedTarget(Flight flight)
    {
        flight.Item?.SetActive(false);
        // Counted before the events, so listeners get 1 for the first arrival. The per-item event
        // comes before the first-item event.
        completedCount++;
        OnItemCollected?.Invoke(completedCount);
        if (completedCount == 1)
            OnFirstItemCollected?.Invoke();
        if (completedCount >= settings.itemCount)
        {
            // SelfDespawn empties the event fields during this call, yet outside listeners still
            // run, because the invocation works on the delegate list it began with.
            OnAllItemsCollected?.Invoke();
            ClearActiveItems();
        }
    }

    private void ClearActiveItems()
    {
        // Cancels waiting spawns first, so a later frame cannot launch items of a play that has
        // ended.
        for (var i = 0; i < _flights.Count; i++)
            _flights[i].Pending = false;
        _pending = 0;
        for (var i = 0; i < activeItems.Count; i++)
        {
            var item = activeItems[i];
            if (!item.Exists())
                continue;
            // Stopping the tween matters as much as hiding: a flight left running could land
            // during the next play and be counted there.
            Tweens.StopOn(item.Transform);
            item.SetActive(false);
        }
        activeItems.Clear();
    }

    private void ClearExternalEvents()
    {
        // Assigning null drops the class's own handler too, so it is added back at once; without
        // it a later play would not return to the pool.
        OnFirstItemCollected = null;
        OnItemCollected = null;
        OnAllItemsCollected = null;
        OnAllItemsCollected += SelfDespawn;
    }

    private void SelfDespawn()
    {
        ClearExternalEvents();
        SimplePool.DespawnToParent(this);
    }

    /// <summary>One item's slot, kept across plays with its item and its two callbacks.</summary>
    private sealed class Flight
    {
        /// <summary>
        /// Both delegates are created once per slot and capture it, so the tweens of later plays
        /// reuse them instead of allocating closures.
        /// </summary>
        public readonly Action Fly;
        public readonly Action Arrive;
        public SceneObject? Item;
        /// <summary>
        /// The custom sprite the item was built with, or null for the template's picture; TakeItem
        /// compares it with the current play's.
        /// </summary>
        public Sprite? Sprite;
        public int Index;
        public float SpawnAt;
        public float MoveTime;
        public float CollectDelay;
        public bool Pending;

        public Flight(CollectItemAnimation owner)
        {
            Fly = () => owner.FlyToTarget(this);
            Arrive = () => owner.OnItemReachedTarget(this);
        }
    }
}
