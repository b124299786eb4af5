namespace Tovaro.Meta;

public sealed class LoadingMediator
{
    public LoadingMediator(bool isStopOnWindow)
    {
    }

    public void Initialize()
    {
    }

    public void ImmediateStopLoading()
    {
    }

    public void Dispose()
    {
    }
}
