using Homecast.Engine;

/// <summary>Base of the four mini-games. An instance lives for exactly one play and destroys itself when it stops.</summary>
public abstract class MiniGame : Component
{
    public event Action<TypeMiniGame>? OnStartGame;
    public event Action<TypeMiniGame, float>? OnEndGame;
    public TypeMiniGame Type;
    public int Level;
    public int MovieId;
    protected float _score;

    public float Score
    {
        get => _score;
        set => _score = value;
    }

    public virtual void Init() { }

    public virtual void StartGame() => OnStartGame?.Invoke(Type);

    public virtual void StopGame()
    {
        OnEndGame?.Invoke(Type, Score);
        GameObject.Destroy();
    }
}
