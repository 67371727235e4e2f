using Homecast.Engine;

/// <summary>Base of a level's game scene: started, stopped and asked for its progress.</summary>
public abstract class GameSceneBase : GameElement
{
    public virtual void StartScene() { }
    public virtual void StopScene() { }
    public abstract float GetLevelProgress();
}
