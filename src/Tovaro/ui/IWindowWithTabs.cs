namespace Tovaro.UI;

/// <summary>A window view with one tab item per value of its tab enumeration, in declaration order.</summary>
public interface IWindowWithTabs
{
    TabItemView[] Tabs { get; }
}
