using Skyclimb.Game.Content;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// What the "GameScene" builder made, handed from step to step and returned to tests. A feature plugs in
/// by adding a line to the builder step of its area (managers, level, player, camera, UI) that reads what
/// it needs from here.
/// </summary>
public sealed class GameSceneObjects
{
    internal GameSceneObjects(GameContent content)
    {
        Content = content;
    }

    public GameContent Content { get; }

    /// <summary>Parent of the scene's manager components (one child object per manager).</summary>
    public SceneObject Managers { get; internal set; } = null!;

    public LevelObjects Level { get; internal set; } = null!;

    public PlayerObjects Player { get; internal set; } = null!;

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Parent of every screen and popup; the screen manager builds its screens under it.</summary>
    public Transform CanvasParent { get; internal set; } = null!;

    public PoolController Pools { get; internal set; } = null!;
}
