/*
 * Sets a map point's view to full scale and its model to active in a single step that finishes at
 * once; a missing view or model skips only its own half.
 */
using System.Numerics;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Shows a level point at full size and marks it reached.</summary>
public sealed class EnableMapPointAction : ActionBase
{
    private readonly MapPointView _mapPointView;
    private readonly MapPointModel _mapPointModel;

    public EnableMapPointAction(MapPointView mapPointView, MapPointModel mapPointModel)
    {
        _mapPointView = mapPointView;
        _mapPointModel = mapPointModel;
    }

    public override bool Do()
    {
        if (_mapPointView?.SceneObject != null)
        {
            _mapPointView.SceneObject.LocalScale = Vector3.One;
        }
        if (_mapPointModel != null)
        {
            _mapPointModel.IsActive = true;
            // Called after the flag is set, so that observers reading the model find the point
            // active.
            _mapPointModel.SetChanged();
        }
        return true;
    }
}
