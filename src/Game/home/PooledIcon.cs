/*
 * Ties one icon copy to its pool and builds both completion delegates once, so every reuse can
 * pass the same two.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Homecast.Engine;

/// <summary>A pooled copy of an icon template with its cached completion actions.</summary>
public sealed class PooledIcon
{
    public readonly GameObject GameObject;
    public readonly Image? Image;
    public readonly Action ReturnAction;
    public readonly Action LandedAction;
    public Action<PooledIcon>? OnLanded;
    public int Launch;

    public PooledIcon(GameObject go, IconPool pool)
    {
        GameObject = go;
        Image = go.GetComponent<Image>();
        ReturnAction = () => pool.Return(this);
        // The handler runs before the return, so it sees the icon while it is still out of the
        // pool.
        LandedAction = () =>
        {
            OnLanded?.Invoke(this);
            pool.Return(this);
        };
    }
}
