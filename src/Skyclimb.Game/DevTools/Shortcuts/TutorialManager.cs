using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.DevTools.Shortcuts;

/// <summary>A guide line on the ground from the player to the tower's foot, shown until the first climb of the session.</summary>
public sealed class TutorialManager : Component
{
    public const float LineHeight = 0.1f;

    public Transform? player;
    public Transform? target;
    public LineRenderer? line;

    private readonly Vector3[] _points = new Vector3[2];

    protected override void OnCreated()
    {
        line?.SetPoints(_points);
        this.RegisterListener(EventID.OnStartClimb, _ => SceneObject.SetActive(false));
    }

    protected override void OnFrame()
    {
        if (line == null || !player.Exists() || !target.Exists())
            return;
        var from = player.Position;
        var to = target.Position;
        _points[0] = new Vector3(from.X, LineHeight, from.Z);
        _points[1] = new Vector3(to.X, LineHeight, to.Z);
        line.SetPoints(_points);
    }
}
