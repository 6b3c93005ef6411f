using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core.Pool;

/// <summary>
/// A template whose root carries a <see cref="GameUnit"/>. The pool type is known up front
/// so a pool can be looked up before any copy is built.
/// </summary>
public sealed class GameUnitTemplate
{
    public GameUnitTemplate(PoolType poolType, Template template)
    {
        this.poolType = poolType;
        Template = template;
    }

    public PoolType poolType { get; }

    public Template Template { get; }

    public GameUnit Create(Transform? parent)
    {
        var obj = Template.Create(parent);
        var unit = obj.GetComponent<GameUnit>()
                   ?? throw new InvalidOperationException($"Template '{Template.Name}' has no GameUnit on its root.");
        unit.poolType = poolType;
        unit.tf ??= obj.Transform;
        return unit;
    }
}
