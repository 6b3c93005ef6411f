using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Audio;

/// <summary>The ears of positional sound, usually on the camera; the first live listener is used.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => SceneObject.Runtime.Audio.Register(this);

    protected override void OnDisabled() => SceneObject.Runtime.Audio.Unregister(this);
}
