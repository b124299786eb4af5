namespace Tovaro.LiveEvents;

public sealed class LiveOpsModel
{
}
