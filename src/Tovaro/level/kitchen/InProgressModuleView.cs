/*
 * Holds the position and marker lists that InProgressModule reads on start and on each tick.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class InProgressModuleView : BehaviourComponent
{
    public List<SetPosition> SetPositionsList = new();
    public List<InProgress> InProgressesObjects = new();
}
