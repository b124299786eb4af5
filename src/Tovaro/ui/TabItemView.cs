/*
 * Ties one button to one tab value. A click passes through OnItemClicked to TAB_CLICKED with Tab,
 * but leaves the selection alone; a listener has to set Selected. That setter switches the two
 * object lists in opposite directions and colours the text.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>One tab button of a tabbed window: reports its tab when clicked and shows whether it is selected.</summary>
public sealed class TabItemView : BehaviourComponent
{
    [TemplateField] private Button _button;
    [TemplateField] private TextOverride _text;
    private Color _selectedTextColor = Color.White;
    private Color _deselectedTextColor = Color.White;
    private List<SceneObject> _activeObjects = new();
    private List<SceneObject> _disablingObjects = new();
    private Action _onItemClicked;

    public event Action<Enum> TAB_CLICKED;

    public Enum Tab { get; set; }

    public Button Button
    {
        get => _button;
        set => _button = value;
    }

    public TextOverride Text
    {
        get => _text;
        set => _text = value;
    }

    public Color SelectedTextColor
    {
        get => _selectedTextColor;
        set => _selectedTextColor = value;
    }

    public Color DeselectedTextColor
    {
        get => _deselectedTextColor;
        set => _deselectedTextColor = value;
    }

    public List<SceneObject> ActiveObjects => _activeObjects;

    /// <summary>
    /// Shown while the tab is not selected, the reverse of ActiveObjects.
    /// </summary>
    public List<SceneObject> DisablingObjects => _disablingObjects;

    public bool IsSelected { get; private set; }

    public bool Selected
    {
        // Applied even when the value is unchanged. Changing the colours or the lists does not
        // touch what is shown, so set this again afterwards to bring it up to date.
        set
        {
            IsSelected = value;
            SetActive(_activeObjects, value);
            SetActive(_disablingObjects, !value);
            if (_text != null)
            {
                _text.Color = value ? _selectedTextColor : _deselectedTextColor;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Has to be set before OnEnable, which hands this field to the button.
        _onItemClicked = OnItemClicked;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _button?.OnClick.AddListener(_onItemClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clears the button's listeners as a whole, including those added by other code, which
        // must add theirs again after a disable.
        _button?.OnClick.RemoveAllListeners();
    }

    private void OnItemClicked() => TAB_CLICKED.SafeInvoke(Tab);

    private static void SetActive(List<SceneObject> objects, bool value)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            // Null entries in the lists are skipped.
            objects[i]?.SetActive(value);
        }
    }
}
