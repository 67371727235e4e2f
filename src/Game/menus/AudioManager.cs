using Homecast.Engine;

/// <summary>Base of the audio managers: a volume and an initialisation.</summary>
public abstract class AudioManager : Component
{
    public float Volume = 1f;

    public abstract void Init();
}
