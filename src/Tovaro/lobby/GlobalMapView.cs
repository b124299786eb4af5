using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The world map as its template places it: one island per country in a row, each with the button that opens
/// its lobby and an anchor for its hints, and a back button. A locked country is drawn faded and has no button.
/// </summary>
public sealed class GlobalMapView : BaseMapView<GlobalMapModel>
{
    /// <summary>The back button was tapped.</summary>
    public Action BACK_ON_MAP;

    private Color _halfOpacity = new(1f, 1f, 1f, 0.5f);
    private GoToMapButton[] _mapButtons = Array.Empty<GoToMapButton>();
    private SceneObject[] _hintPosition = Array.Empty<SceneObject>();
    private Button _backBtn;
    private Canvas _canvas;
    private WorldText[] _goToMapTxt = Array.Empty<WorldText>();
    private SpriteRenderer[] _countriesSprite = Array.Empty<SpriteRenderer>();
    private SceneObject[] _locks = Array.Empty<SceneObject>();
    private Canvas _backCanvas;
    private Action _onBack;

    /// <summary>The colour of a locked country.</summary>
    public Color HalfOpacity
    {
        get => _halfOpacity;
        set => _halfOpacity = value;
    }

    /// <summary>One per country, in the order USA, France, Italy, Germany.</summary>
    public GoToMapButton[] MapButtons
    {
        get => _mapButtons;
        set => _mapButtons = value ?? Array.Empty<GoToMapButton>();
    }

    /// <summary>Where each country's hints stand, in button order.</summary>
    public SceneObject[] HintPosition
    {
        get => _hintPosition;
        set => _hintPosition = value ?? Array.Empty<SceneObject>();
    }

    public Button BackBtn
    {
        get => _backBtn;
        set => _backBtn = value;
    }

    /// <summary>The map's canvas (the hints and the back button), drawn through the lobby camera.</summary>
    public Canvas Canvas
    {
        get => _canvas;
        set => _canvas = value;
    }

    public WorldText[] GoToMapTxt
    {
        get => _goToMapTxt;
        set => _goToMapTxt = value ?? Array.Empty<WorldText>();
    }

    /// <summary>The picture of each country, in button order; a locked one is faded.</summary>
    public SpriteRenderer[] CountriesSprite
    {
        get => _countriesSprite;
        set => _countriesSprite = value ?? Array.Empty<SpriteRenderer>();
    }

    /// <summary>The padlock of each country, in button order, shown while it is locked; optional.</summary>
    public SceneObject[] Locks
    {
        get => _locks;
        set => _locks = value ?? Array.Empty<SceneObject>();
    }

    /// <summary>The canvas of the back button, over the camera's view; optional.</summary>
    public Canvas BackCanvas
    {
        get => _backCanvas;
        set => _backCanvas = value;
    }

    private GlobalMapScrolling Scrolling => MapScrolling as GlobalMapScrolling;

    /// <summary>The island the map snaps to at that index; none past the map's islands.</summary>
    public SceneObject GetIsland(int index) => Scrolling?.GetIsland(index);

    /// <summary>Places the map at x and makes island index the one it rests on.</summary>
    public void SetMapPosition(float x, int index)
    {
        Scrolling?.SetIndex(index);
        SetMapPosition(x);
    }

    public override void Dispose()
    {
        base.Dispose();
        // No water is rendered into a texture here: the sea is drawn straight by the map's camera.
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _backBtn?.OnClick.AddListener(_onBack ??= FireBack);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onBack != null)
        {
            _backBtn?.OnClick.RemoveListener(_onBack);
        }
    }

    protected override void OnApplyModel(GlobalMapModel model)
    {
        base.OnApplyModel(model);
        if (model == null)
        {
            return;
        }
        if (_canvas != null)
        {
            _canvas.WorldCamera = model.Camera;
        }
        if (_backCanvas != null)
        {
            _backCanvas.WorldCamera = model.Camera;
        }
        MapScrolling?.Initialize(model.Camera);
    }

    protected override void OnModelChanged(GlobalMapModel model)
    {
        if (model == null)
        {
            return;
        }
        foreach (var text in _goToMapTxt)
        {
            if (text != null)
            {
                text.Text = model.LocalizationGoToMap;
            }
        }
        var unlocked = model.MapsIsUnlocked;
        for (var i = 0; i < _mapButtons.Length; i++)
        {
            var isUnlocked = i < unlocked.Count && unlocked[i];
            _mapButtons[i].Button?.SceneObject.SetActive(isUnlocked);
            if (i < _locks.Length)
            {
                _locks[i]?.SetActive(!isUnlocked);
            }
            if (i < _countriesSprite.Length && _countriesSprite[i] != null)
            {
                _countriesSprite[i].Color = isUnlocked ? Color.White : _halfOpacity;
            }
        }
    }

    private void FireBack() => BACK_ON_MAP.SafeInvoke();
}
