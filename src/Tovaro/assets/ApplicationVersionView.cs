using System.Globalization;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The build's version in a corner, for testers: only a debug build shows it.</summary>
public sealed class ApplicationVersionView : BehaviourComponent
{
    public const string kVersionFormat = "v:{0}({1})";
#if DEBUG
    public const bool kIsDebugBuild = true;
#else
    public const bool kIsDebugBuild = false;
#endif

    [TemplateField] private TextOverride _label;

    public TextOverride Label
    {
        get => _label;
        set => _label = value;
    }

    public static int GetVersionCode() => 0;

    protected override void Awake()
    {
        base.Awake();
        if (_label == null)
        {
            return;
        }
        _label.SceneObject.SetActive(kIsDebugBuild);
        if (kIsDebugBuild)
        {
            _label.Text = string.Format(CultureInfo.InvariantCulture, kVersionFormat, Host.AppVersion, GetVersionCode());
        }
    }
}
