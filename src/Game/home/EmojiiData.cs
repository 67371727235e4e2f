using System.Numerics;
using Homecast.Engine;

/// <summary>One emoji of the status bar: the image placed on the bar and the need it stands for.</summary>
public sealed class EmojiiData
{
    public Image? sprite;
    public TypeEmoj typeEmoj;

    public EmojiiData() { }

    public EmojiiData(Image sprite, TypeEmoj type)
    {
        this.sprite = sprite;
        typeEmoj = type;
    }
}
