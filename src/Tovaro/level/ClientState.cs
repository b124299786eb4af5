using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One state of a customer; the customer is injected from its own container.</summary>
public abstract class ClientState : State
{
    [Inject] protected ClientController _client;

    /// <summary>
    /// Walks the customer's view to a world point at the level's walking speed, linearly; the walk is a tween of
    /// the view's object, so it stands still while the level's tweens are paused.
    /// </summary>
    protected static void Walk(ClientController client, GameConfig config, Vector3 target, Action onComplete)
    {
        var view = client.View.SceneObject;
        client.TargetPosition = new Vector2(target.X, target.Y);
        var position = view.Position;
        var distance = Vector2.Distance(new Vector2(position.X, position.Y), client.TargetPosition);
        var speed = GameModel.ReadTunable(config, GameParam.WalkingSpeed);
        var duration = speed > 0f ? distance / speed : 0f;
        var tween = view.DoMove(new Vector3(target.X, target.Y, position.Z), duration).SetEase(Ease.Linear);
        if (onComplete != null)
        {
            tween.OnComplete(onComplete);
        }
    }

    /// <summary>The world position of a scene object, or the view's own when the scene lacks it.</summary>
    protected static Vector3 PositionOf(SceneObject point, ClientController client) =>
        point?.Position ?? client.View.SceneObject.Position;
}
