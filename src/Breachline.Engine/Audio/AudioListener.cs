namespace Breachline.Engine;

/// <summary>
/// The ears of the scene, normally on the camera. World sounds fall off with distance
/// from it and pan by where they lie to its right or left. When several are enabled the
/// one enabled last listens.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.GetSystem<AudioSystem>()?.AddListener(this);

    protected internal override void OnDisable() => Engine.GetSystem<AudioSystem>()?.RemoveListener(this);
}
