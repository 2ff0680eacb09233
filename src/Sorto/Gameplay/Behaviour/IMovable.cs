using System.Numerics;
using Kovra.Engine;

/// <summary>An object that moves to a fixed target with a tween when it becomes active or when it is tapped.</summary>
public interface IMovable : IPointerClickHandler
{
    ActiveEvent ActiveEvent { get; }

    float MoveDuration { get; }

    float Delay { get; }

    Ease Ease { get; }

    int Loops { get; }

    LoopType LoopType { get; }

    Vector3 Target { get; }

    AuthoredEvent OnInitialize { get; }

    AuthoredEvent OnStartMove { get; }

    AuthoredEvent OnEndMove { get; }

    void Move(ActiveEvent activeEvent);
}
