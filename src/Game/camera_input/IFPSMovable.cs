/// <summary>A first-person movement state that walks, turns and falls (the player runs them each physics step as turn, then walk, then fall).</summary>
public interface IFPSMovable
{
    void Move();
    void Rotate();
    void Fall();
}
