/*
 * Turns the customer towards the nearer side and starts its walk there; the null callback means
 * arrival triggers no switch to another state.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>Walking out by the nearer side when the level ends; nothing follows.</summary>
public sealed class LevelEndMoveFromPlaceState : ClientState
{
    public const int kOrder = 0;

    [Inject] private LevelView _levelView;
    [Inject] private GameConfig _gameConfig;
    [Inject] private EffectManager _effectManager;

    public override void Initialize()
    {
        var view = _client.View.SceneObject;
        var position = view.Position;
        var left = PositionOf(_levelView.LeftSide, _client);
        var right = PositionOf(_levelView.RightSide, _client);
        // Depth is ignored and a tie goes right. At x = 1 with sides at -5 and 5, all at one
        // height, the distances are 6 and 4, so it walks right.
        var toRight = Planar(position, right) <= Planar(position, left);
        var scale = view.LocalScale;
        // Abs drops the present facing first, so a view already mirrored at X = -1 stays at -1
        // when going right instead of flipping back.
        view.LocalScale = new Vector3(toRight ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        Walk(_client, _gameConfig, toRight ? right : left, null);
        _client.Model.PlayAnimation(ClientAnimation.Walk_happy, kOrder);
    }

    public override void Dispose()
    {
        _client.Model.PlayAnimation(ClientAnimation.Walk_happy, kOrder);
        _effectManager.Kill(_client.View);
    }

    private static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
