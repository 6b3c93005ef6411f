using Skyclimb.Game.Core;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Climb;

/// <summary>A trophy in the level: the player picks it up for one trophy, and it comes back at every climb start.</summary>
public sealed class TrophyTrigger : Component
{
    public SceneObject? trophyObject;
    public ParticleEffect? glowVfx;

    protected override void OnCreated()
    {
        this.RegisterListener(EventID.OnStartClimb, OnStartClimb);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
            return;
        // While the trophy is away its volume stays in the level; walking through it again must not pay again.
        if (trophyObject != null && !trophyObject.ActiveSelf)
            return;
        trophyObject?.SetActive(false);
        glowVfx?.Stop();
        DataManager.Ins.AddTrophy(1, true);
    }

    private void OnStartClimb(object? _)
    {
        trophyObject?.SetActive(true);
        glowVfx?.Play();
    }
}
