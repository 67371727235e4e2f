using Homecast.Engine;

/// <summary>Base of the home items the character uses.</summary>
public class ActiveItem : Component
{
    public int ID;
    public int PriceUpgrade;
    public Transform? CameraPosition;
    public Transform? PlayerPosition;
    public Transform? WebCam;
    public bool isActiv;

    public virtual void Init() { }
    public virtual void Activate() { }
    public virtual void Use() { }
    public virtual void Deactivete() { }
    public virtual void Upgrade() { }
}
