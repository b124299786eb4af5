/*
 * Builds the localization sheet as two ranges, a header row of languages and a body of keys with
 * their texts. Dictionary takes its list from Entries and writes one row per entry; Entries
 * gathers the texts from the interface, entity, game and restaurant tables through a local Add
 * that keeps keys unique. The column order is a shared rule: Languages, LanguageRow and the cells
 * written by Dictionary must agree.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;
using Tovaro.ConfigGenerator.Wording;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// The dictionary: one row per key with its word in English, German and Arabic, the right-to-left
/// language last. Keys are compared in lower case by the game, so two spellings of one key must agree.
/// </summary>
public static class LocalizationContent
{
    /// <summary>
    /// This order is the column order, so a language added or moved here must also change in the
    /// cells Dictionary writes.
    /// </summary>
    public static readonly string[] Languages = { "English", "German", "Arabic" };

    /// <summary>
    /// Starts at column B because column A holds the keys below, so English heads column B, German
    /// C and Arabic D.
    /// </summary>
    public static ValueRange LanguageRow() => new ValueRange("Localization!B1:Z1").Row(Languages);

    public static ValueRange Dictionary(IReadOnlyList<RestaurantDesign> restaurants, IReadOnlyList<PackId> packs)
    {
        var entries = Entries(restaurants, packs);
        // Begins at row 2, under the language row, and A2:Z2000 has room for 1999 entries.
        var range = new ValueRange("Localization!A2:Z2000");
        foreach (var (key, texts) in entries)
        {
            range.Row(key, texts.English, texts.German, texts.Arabic);
        }
        return range;
    }

    /// <summary>
    /// Returns the entries in the order their keys are first added, so moving a block below moves
    /// its rows in the sheet.
    /// </summary>
    public static IReadOnlyList<(string Key, Texts Texts)> Entries(IReadOnlyList<RestaurantDesign> restaurants, IReadOnlyList<PackId> packs)
    {
        var entries = new List<(string, Texts)>();
        var seen = new Dictionary<string, Texts>(StringComparer.OrdinalIgnoreCase);
        // A key that differs from an earlier one just in case counts as a repeat: "Play" after
        // "play" is dropped when the texts are equal and throws when they differ. The first
        // spelling is the one written.
        void Add(string key, Texts texts)
        {
            if (seen.TryGetValue(key, out var earlier))
            {
                if (earlier != texts)
                {
                    throw new InvalidOperationException("the key " + key + " has two different texts");
                }
                return;
            }
            seen[key] = texts;
            entries.Add((key, texts));
        }

        // These first two keys carry settings per language, not words to read: the text direction
        // and a font name.
        Add(LocalizationKeys.kIsRightToLeft, new Texts("false", "false", "true"));
        Add(LocalizationKeys.kBundle, new Texts("NotoSans-Regular", "NotoSans-Regular", "NotoSansArabic-Regular"));
        foreach (var (key, english, german, arabic) in UiTexts.All)
        {
            Add(key, new Texts(english, german, arabic));
        }
        // Sorted by the enum's number, so the rows do not depend on the order in which the table
        // yields them.
        foreach (var (type, (name, description)) in EntityTexts.All.OrderBy(e => (int)e.Key))
        {
            Add(LocalizationKeys.EntityName(type), name);
            Add(LocalizationKeys.EntityDescription(type), description);
        }
        foreach (var (type, name) in EntityTexts.ExtraCustomers)
        {
            Add(LocalizationKeys.CustomerName(type), name);
        }
        foreach (var restaurant in restaurants)
        {
            Add(LocalizationKeys.RestaurantName(restaurant.Type), restaurant.Name);
        }
        foreach (var restaurant in restaurants)
        {
            // Two restaurants with the same tool type ask for the same key twice, so their names
            // for it must agree or Add throws.
            foreach (var tool in restaurant.Tools)
            {
                Add(LocalizationKeys.ItemName(tool.Type), tool.Name);
            }
        }
        foreach (var restaurant in restaurants)
        {
            foreach (var dish in restaurant.Dishes)
            {
                Add(LocalizationKeys.DishName(dish.Name), dish.Title);
            }
        }
        foreach (var pack in packs)
        {
            Add(LocalizationKeys.PackName(pack), GameTexts.PackNames[pack]);
        }
        foreach (var deal in new[] { PackId.WeekendDeal1, PackId.WeekendDeal2, PackId.WeekendDeal3 })
        {
            Add(LocalizationKeys.PackTitle(deal), GameTexts.PackNames[deal]);
        }
        foreach (var (goal, words) in GameTexts.StartBarGoals)
        {
            Add(goal + Tovaro.Level.UI.LevelStartBarPopupMediator.kStartBar, words);
        }
        foreach (var (difficulty, name) in GameTexts.Difficulties)
        {
            Add(LocalizationKeys.Difficulty(difficulty), name);
        }
        foreach (var (language, name) in GameTexts.Languages)
        {
            Add(LocalizationKeys.Language(language), name);
        }
        foreach (var (type, tip) in GameTexts.FoodRushTips)
        {
            Add(LocalizationKeys.FoodRushTip(type), tip);
        }
        foreach (var (_, prefix) in LocalizationKeys.GardenPartySkinPrefixes)
        {
            var texts = GameTexts.GardenPartySkins[prefix];
            var i = 0;
            // Keys and texts are paired by position: the first key takes texts[0], the second
            // texts[1]. The texts must follow the order of GardenPartySkin and be at least as many
            // as its keys.
            foreach (var key in LocalizationKeys.GardenPartySkin(prefix))
            {
                Add(key, texts[i++]);
            }
        }
        foreach (var failure in LocalizationKeys.FailedTypeNames)
        {
            // The three texts are read by place: title, second chance, missed second chance.
            var texts = GameTexts.Failures[failure];
            Add(LocalizationKeys.FailedTitle(failure), texts[0]);
            Add(LocalizationKeys.SecondChance(failure), texts[1]);
            Add(LocalizationKeys.MissedSecondChance(failure), texts[2]);
        }
        foreach (var (type, (title, description)) in GameTexts.Achievements)
        {
            Add(LocalizationKeys.AchievementTitle(type), title);
            Add(LocalizationKeys.AchievementDescription(type), description);
        }
        foreach (var (type, (title, description)) in GameTexts.DailyTasks)
        {
            Add(LocalizationKeys.DailyTaskTitle(type), title);
            Add(LocalizationKeys.DailyTaskDescription(type), description);
        }
        foreach (var (key, title) in GameTexts.PurchaseDealTitles)
        {
            Add(key, title);
        }
        return entries;
    }
}
