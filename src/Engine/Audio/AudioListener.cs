namespace PortCalder.Engine;

/// <summary>Where sound is heard from: put it on the camera's object. The most recently enabled one is the listener.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => Mixer.AddListener(this);

    protected override void OnDisable() => Mixer.RemoveListener(this);
}
