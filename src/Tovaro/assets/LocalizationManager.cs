/*
 * Looks up texts in a dictionary built for one language at a time. Initialize picks the language
 * from the saved index, the device or the launch choice, and SetLocalization builds the
 * dictionary, saves the index and sets the text direction. The language may also name fonts, so
 * TryToProcessFontBundles must then be polled until it returns true; only after both steps is
 * IsInitialized true. Fonts taken over there are held until Dispose. Without a configuration or
 * languages the dictionary stays empty and Get returns the keys.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The text of a key in the player's language, the language's direction and its main font.</summary>
public sealed class LocalizationManager : IDisposable
{
    public const string kOldEnter = "\\n";
    public const string kEnter = "\n";
    public const string kBundleName = "bundle";
    public const char kComma = ',';
    public const string kNotFound = "Key not found '{0}' in {1} Dictionary";
    public const string kIsRightToLeft = "isRightToLeft";
    public const string kPattern = "{0}{1}";
    public const string kName = "_name";
    public const string kTitleFont = "Quicksand-Bold";

    // A font that never arrives (a misspelt name, a remote archive offline) must not hold the boot forever.
    public const int kMaxFontPolls = 30;

    [Inject] private DataManager _dataManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly List<PrefabResult> _bundles = new();
    private readonly List<PrefabResult> _pending = new();
    private GameConfig _gameConfig;
    private Dictionary<string, string> _usedDictionary = new(StringComparer.Ordinal);
    private int _localizationType;
    /// <summary>
    /// True until a first language is set: it lets index 0 through although _localizationType is 0
    /// already, and holds back the reload.
    /// </summary>
    private bool _isInit = true;
    private bool _isInitialized;
    private bool _isCompleteProcessBundle;
    private int _fontPolls;
    private Font _mainFont;

    /// <summary>
    /// Kept in the current game world rather than in a static field here, so the answer changes
    /// with GameWorld.Current.
    /// </summary>
    public static bool IsRightToLeft
    {
        get => GameWorld.Current.IsRightToLeft;
        private set => GameWorld.Current.IsRightToLeft = value;
    }

    public static LocalizationManager Instance
    {
        get => GameWorld.Current.Localization;
        private set => GameWorld.Current.Localization = value;
    }

    /// <summary>Where the boot's font requests go; tests answer them directly.</summary>
    internal Func<string, PrefabResult> FontRequest { get; set; }

    /// <summary>The device language on a first start; the host's by default.</summary>
    internal string DeviceLanguage { get; set; }

    public bool IsInitialized => _isInitialized && _isCompleteProcessBundle;

    public int CountLanguages => _gameConfig?.Localizations.Length ?? 0;

    public int LocalizationType => _localizationType;

    /// <summary>Never null once a font exists: a null assignment keeps the current font.</summary>
    public Font MainFont
    {
        get => _mainFont ?? DefaultFont;
        set
        {
            if (value != null)
            {
                _mainFont = value;
            }
        }
    }

    public Font DefaultFont => Fonts?.Get(Fonts.DefaultFontName);

    private FontRegistry Fonts => _gameStartBehaviour?.Host?.Fonts;

    public void Initialize(GameConfig gameConfig)
    {
        _gameConfig = gameConfig;
        var languages = gameConfig?.Localizations ?? Array.Empty<LocalizationLanguageInfo>();
        var isStored = false;
        _dataManager?.Load<int>(DataType.Localization, out isStored);
        var index = _dataManager?.LoadInt(DataType.Localization) ?? 0;
        var device = FindLanguage(languages, DeviceLanguage ?? _gameStartBehaviour?.Host?.DeviceLanguage);
        // The device language is preferred only while nothing is saved. A saved 5 among 3
        // languages falls to the branch below, which takes the device's language, or 0 if that is
        // not listed.
        if (!isStored && device >= 0)
        {
            index = device;
        }
        else if (index < 0 || index >= languages.Length)
        {
            // The configuration can lose languages; a stale index would throw at every start.
            Log.Warning(Channel.Localization, "Saved language " + index + " is outside the " + languages.Length + " languages");
            index = device >= 0 ? device : 0;
            // Makes SetLocalization build the dictionary even if the new index equals the current
            // one.
            _isInit = true;
        }
        index = TakeStartLanguage(languages, index);
        if (languages.Length > 0)
        {
            SetLocalization(index, false);
        }
        // Initialised again after an offline start: the language's font, once processed, stays.
        if (!_isCompleteProcessBundle)
        {
            _mainFont = DefaultFont;
        }
        _isInitialized = true;
        // Set last, so that code which waits for a first Instance, as the loading screen does,
        // finds the dictionary filled.
        Instance = this;
    }

    /// <summary>
    /// The key is lowered with the same culture as in SetLocalization; with another one, entries
    /// could be missed. An unknown key comes back as it was given, so the result is null only for a
    /// null key.
    /// </summary>
    public string Get(string key)
    {
        if (key != null && _usedDictionary.TryGetValue(key.ToLower(GameConfig.Culture), out var word))
        {
            return word;
        }
        Log.Warning(Channel.Localization, string.Format(kNotFound, key, LanguageName));
        return key;
    }

    public string GetEntityName(EntityType type) => Get(type + kName);

    /// <summary>
    /// Scans the dictionary and returns the lower-case key, or null. When several keys have the
    /// same words, only the first one met is returned.
    /// </summary>
    public string GetKey(string value)
    {
        foreach (var pair in _usedDictionary)
        {
            if (pair.Value == value)
            {
                return pair.Key;
            }
        }
        return null;
    }

    public void SetLocalization(int localization, bool isNeedToReload)
    {
        if (localization == _localizationType && !_isInit)
        {
            return;
        }
        var languages = _gameConfig?.Localizations;
        if (languages == null || localization < 0 || localization >= languages.Length)
        {
            Log.Warning(Channel.Localization, "No language " + localization + " among " + (languages?.Length ?? 0));
            return;
        }
        _localizationType = localization;
        var info = languages[localization];
        var dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in info.DictionaryInfo ?? Array.Empty<DictionaryInfo>())
        {
            if (string.IsNullOrEmpty(entry.Key))
            {
                continue;
            }
            var key = entry.Key.ToLower(GameConfig.Culture);
            if (string.IsNullOrEmpty(entry.Words))
            {
                Log.Warning(Channel.Localization, string.Format(kNotFound, entry.Key, info.Language));
                // Later lookups then give the lower-case key and do not warn again.
                dictionary[key] = key;
                continue;
            }
            // Turns the two characters backslash and n into a real line break. A later entry
            // replaces an earlier one whose key differs only in case.
            dictionary[key] = entry.Words.Replace(kOldEnter, kEnter);
        }
        _usedDictionary = dictionary;
        Save();
        // Must follow the swap, because Get reads the new dictionary. For a missing entry Get
        // returns the key itself, which does not parse, so the direction is left to right.
        IsRightToLeft = bool.TryParse(Get(kIsRightToLeft), out var isRightToLeft) && isRightToLeft;
        if (isNeedToReload && !_isInit)
        {
            // The whole game restarts in the new language; the reload state stops the game view's routines first.
            _gameStateManager?.SwitchToState<GameReloadState>();
        }
        _isInit = false;
    }

    public void Save() => _dataManager?.SaveInt(DataType.Localization, _localizationType);

    public LocalizationLanguageInfo GetInfo(int index) => _gameConfig.Localizations[index];

    public int GetLanguageIndex(LocalizationLanguageInfo info) => Array.IndexOf(_gameConfig.Localizations, info);

    /// <summary>
    /// An unknown language has index -1, which _localizationType never takes, so the answer is
    /// false.
    /// </summary>
    public bool IsLanguageSelect(LocalizationLanguageInfo info) => GetLanguageIndex(info) == _localizationType;

    /// <summary>
    /// Polled once a second at boot. A request that failed or brought no font counts as done, and after
    /// <see cref="kMaxFontPolls"/> polls the default font stays, so the boot always goes on.
    /// </summary>
    public bool TryToProcessFontBundles()
    {
        if (!_isInitialized)
        {
            return false;
        }
        if (_isCompleteProcessBundle)
        {
            return true;
        }
        var names = ListFontNames();
        if (names.Count == 0)
        {
            _isCompleteProcessBundle = true;
            return true;
        }
        _fontPolls++;
        // Requests go out on the first poll only. A null result takes a place too, so the list is
        // not empty on the next poll and nothing is requested twice.
        if (_pending.Count == 0)
        {
            foreach (var name in names)
            {
                _pending.Add(RequestFont(name));
            }
        }
        // A failed request is not loading any more: it counts as done, or the boot would wait for it forever.
        var isDone = _pending.TrueForAll(result => result == null || !result.IsLoading);
        // Polls 1 to 29 can wait; the 30th goes on with whatever has arrived.
        if (!isDone && _fontPolls < kMaxFontPolls)
        {
            return false;
        }
        // All listed fonts are waited for, but only the first becomes the main font. When the
        // polls run out it is still used if it has arrived and just a later one is missing.
        var first = _pending[0];
        if (first != null && first.IsCompleted && !first.IsError && first.Asset is Font font)
        {
            _bundles.Add(first);
            // Paired with the ReleaseAsset that Dispose calls for each result in _bundles.
            first.RetainAsset();
            _mainFont = font;
        }
        else
        {
            Log.Warning(Channel.Localization, "Font '" + names[0] + "' of " + LanguageName + " did not load ("
                + (isDone ? first?.Error ?? "no font asset" : "still loading after " + _fontPolls + " polls") + "); keeping the default font");
        }
        _pending.Clear();
        // Set after a failure too, so a later call does not try again.
        _isCompleteProcessBundle = true;
        return true;
    }

    public void Dispose()
    {
        foreach (var result in _bundles)
        {
            result.ReleaseAsset();
        }
        _bundles.Clear();
    }

    private string LanguageName =>
        _gameConfig != null && _localizationType >= 0 && _localizationType < _gameConfig.Localizations.Length
            ? _gameConfig.Localizations[_localizationType].Language
            : string.Empty;

    /// <summary>
    /// Looks in the dictionary directly, as Get would hand back a missing key as if it were a font
    /// name. The words "A, ,B" give A and B; no entry gives an empty list, which ends the polling
    /// at once.
    /// </summary>
    private List<string> ListFontNames()
    {
        var names = new List<string>();
        if (!_usedDictionary.TryGetValue(kBundleName, out var word))
        {
            return names;
        }
        foreach (var part in word.Split(kComma))
        {
            var name = part.Trim();
            if (name.Length > 0)
            {
                names.Add(name);
            }
        }
        return names;
    }

    private PrefabResult RequestFont(string name)
    {
        if (FontRequest != null)
        {
            return FontRequest(name);
        }
        // Null without a prefab manager, which the poll counts as done.
        return _prefabManager?.Get(string.Format(kPattern, FontRegistry.kResourceFolder, name));
    }

    // A language named at launch counts as the player's choice, once: a reload keeps what the player chose since.
    private int TakeStartLanguage(LocalizationLanguageInfo[] languages, int index)
    {
        var name = _gameStartBehaviour?.StartLanguage;
        if (name == null)
        {
            return index;
        }
        // Cleared before the search, so an unknown name is used up as well.
        _gameStartBehaviour.StartLanguage = null;
        var chosen = FindLanguage(languages, name);
        if (chosen < 0)
        {
            Log.Warning(Channel.Localization, "Start language '" + name + "' is not among the " + languages.Length + " languages; keeping " + index);
            return index;
        }
        Log.Info(Channel.Localization, "Start language " + languages[chosen].Language);
        return chosen;
    }

    /// <summary>
    /// Takes the first match, ignoring case; a null, empty or unknown name gives -1.
    /// </summary>
    private static int FindLanguage(LocalizationLanguageInfo[] languages, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        for (var i = 0; i < languages.Length; i++)
        {
            if (string.Equals(languages[i].Language, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
