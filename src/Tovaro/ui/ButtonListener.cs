using Tovaro.Engine;

namespace Tovaro.UI.Windows;

/// <summary>One button bound to one of its window's inputs.</summary>
public abstract class ButtonListener
{
    protected Button _button;

    public Button Button => _button;

    public abstract void Dispose();
}
