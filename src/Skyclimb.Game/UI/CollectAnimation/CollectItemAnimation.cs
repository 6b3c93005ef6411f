using System.Numerics;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.CollectAnimation;

/// <summary>
/// A pooled burst of item sprites that spring out around a centre and fly one after another into a
/// target, reporting each arrival. It returns itself to the pool when the last item arrives; whoever
/// subscribed for a play is dropped then, so the next play starts with no listeners but its own.
/// Spawn delays, the burst and the flight all run in real time, so a paused game still pays out visibly.
/// </summary>
public sealed class CollectItemAnimation : GameUnit
{
    public Template? itemTemplate;
    public RectTransform? spawnCenter;
    public Transform? targetDestination;
    public AnimationSettings settings = new();
    public readonly List<SceneObject> activeItems = new();
    public int completedCount;

    private readonly List<DelayedCall> _pendingSpawns = new();

    public event Action? OnFirstItemCollected;
    public event Action<int>? OnItemCollected;
    public event Action? OnAllItemsCollected;

    protected override void OnCreated()
    {
        base.OnCreated();
        OnAllItemsCollected += SelfDespawn;
    }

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

    public void SetItemCount(int count) => settings.itemCount = Math.Max(count, 1);

    public void SetTarget(Transform? target) => targetDestination = target;

    public void SetSpawnCenter(RectTransform? center) => spawnCenter = center;

    public void SetSpawnArea(SpawnArea area) => settings.spawnArea = area;

    public void SetRadius(float newRadius) => settings.radius = MathF.Max(newRadius, 0f);

    public void SetRectangleSize(Vector2 size) => settings.rectangleSize = Vector2.Max(size, Vector2.One);

    private void Play(Sprite? sprite)
    {
        ClearActiveItems();
        completedCount = 0;
        for (var i = 0; i < settings.itemCount; i++)
        {
            var index = i;
            _pendingSpawns.Add(CallLater(CalculateSpawnDelay(i), () => SpawnAndAnimateItem(index, sprite), realTime: true));
        }
    }

    private void SpawnAndAnimateItem(int index, Sprite? customSprite)
    {
        if (spawnCenter == null || targetDestination == null || itemTemplate == null)
            return;
        var item = CreateItem(customSprite);
        var position = GetRandomSpawnPosition();
        var scale = Rng.Range(settings.scaleRange.X, settings.scaleRange.Y);
        var moveTime = Rng.Range(settings.moveTimeRange.X, settings.moveTimeRange.Y);
        var itemTf = item.Transform;
        itemTf.Position = spawnCenter.Position;
        itemTf.LocalScale = Vector3.Zero;

        var collectDelay = CalculateCollectDelay(index);
        var burst = Tweens.Sequence()
            .Then(itemTf.ScaleTo(scale, settings.burstOutDuration).Easing(settings.burstEase))
            .Alongside(itemTf.MoveTo(new Vector3(position.X, position.Y, 0f), settings.burstOutDuration).Easing(settings.burstEase));
        burst.Handle.InRealTime().BindTo(itemTf).WhenDone(() => FlyToTarget(item, moveTime, collectDelay));
    }

    private void FlyToTarget(SceneObject item, float moveTime, float delay)
    {
        if (targetDestination == null || !item.Exists())
            return;
        item.Transform.MoveTo(targetDestination.Position, moveTime)
            .Delay(delay)
            .Easing(settings.collectEase)
            .InRealTime()
            .WhenDone(() => OnItemReachedTarget(item));
    }

    private SceneObject CreateItem(Sprite? customSprite)
    {
        var item = itemTemplate!.Create(spawnCenter!.Parent);
        activeItems.Add(item);
        if (customSprite != null && item.GetComponentInChildren<Image>() is { } image)
        {
            image.Sprite = customSprite;
            image.SetNativeSize();
        }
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

    private Vector3 GetRandomPointInCircle(Vector3 center)
    {
        var angle = Rng.Range(0f, MathF.PI * 2f);
        var distance = Rng.Range(0f, settings.radius);
        return center + new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
    }

    private Vector3 GetRandomPointInRectangle(Vector3 center)
    {
        var half = settings.rectangleSize * 0.5f;
        var x = Rng.Range(-half.X, half.X);
        var y = Rng.Range(-half.Y, half.Y);
        return center + new Vector3(x, y, 0f);
    }

    private float CalculateSpawnDelay(int index) => settings.animationType switch
    {
        AnimationType.Sequence => index * 0.05f,
        AnimationType.Randomize => Rng.Range(settings.delayRange.X, settings.delayRange.Y),
        AnimationType.FixedDelay => settings.fixedDelay,
        _ => settings.initialSpawnDelay,
    };

    private float CalculateCollectDelay(int index) => settings.animationType switch
    {
        AnimationType.Sequence => index * 0.1f,
        AnimationType.Randomize => Rng.Range(settings.delayRange.X, settings.delayRange.Y),
        AnimationType.FixedDelay => settings.fixedDelay,
        _ => 0f,
    };

    private void OnItemReachedTarget(SceneObject item)
    {
        item.SetActive(false);
        completedCount++;
        OnItemCollected?.Invoke(completedCount);
        if (completedCount == 1)
            OnFirstItemCollected?.Invoke();
        if (completedCount >= settings.itemCount)
        {
            OnAllItemsCollected?.Invoke();
            ClearActiveItems();
        }
    }

    private void ClearActiveItems()
    {
        for (var i = 0; i < _pendingSpawns.Count; i++)
            _pendingSpawns[i].Cancel();
        _pendingSpawns.Clear();
        for (var i = 0; i < activeItems.Count; i++)
        {
            var item = activeItems[i];
            if (!item.Exists())
                continue;
            Tweens.StopOn(item.Transform);
            item.Destroy();
        }
        activeItems.Clear();
    }

    private void ClearExternalEvents()
    {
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
}
