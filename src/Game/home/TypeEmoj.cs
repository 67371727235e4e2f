using System.Numerics;
using Homecast.Engine;

/// <summary>Which need an emoji stands for.</summary>
public enum TypeEmoj
{
    Sad = 0,
    Tired = 1,
    Hungry = 2,
}
