namespace Skyclimb.Runtime.Tweening;

/// <summary>Free tween nodes of one kind, kept by one engine so starting tweens reuses them.</summary>
internal interface INodePool
{
    void Return(TweenNode node);
}

internal sealed class NodePool<T> : INodePool where T : TweenNode, new()
{
    private readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    public T Rent()
    {
        if (_free.TryPop(out var node))
            return node;
        return new T { Pool = this };
    }

    public void Return(TweenNode node) => _free.Push((T)node);
}
