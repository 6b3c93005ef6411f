namespace Skyclimb.Game.Bots.States;

/// <summary>A state of an owner's state machine, called in this order: enter, then every frame and physics step while current, then exit.</summary>
public interface IState<in T>
{
    void OnEnter(T t);

    void OnUpdate(T t);

    void OnFixedUpdate(T t);

    void OnExit(T t);
}
