using Homecast.Engine;

/// <summary>Small base of scene components that are initialised by their owner and can be shown or hidden.</summary>
public abstract class GameElement : Component
{
    public bool isDestroyed;
    public bool isInited;

    public virtual void Init() => isInited = true;

    public virtual void Release() { }

    /// <summary>Reading: the object is active and not destroyed. Writing sets the active flag; ignored once destroyed.</summary>
    public virtual bool Visible
    {
        get => !isDestroyed && !IsDestroyed && GameObject.ActiveSelf;
        set
        {
            if (isDestroyed || IsDestroyed) return;
            GameObject.SetActive(value);
        }
    }

    protected override void OnDestroy() => isDestroyed = true;

    public override string ToString() => IsAttached ? GameObject.Name : GetType().Name;
}
