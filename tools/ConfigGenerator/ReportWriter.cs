/*
 * Builds one Markdown text from the content: a summary, the unlock timeline, the chest table, then
 * a section for each restaurant. Write creates a single StringBuilder and passes it to the private
 * methods, which append to it in turn, so the order of the calls is the order of the page. No
 * state is kept between calls. Prices of ingredients and dishes are worked out through
 * KitchenUpgrades and LevelPlanner, while the other figures come from the content's lists or are
 * summed from them here.
 */
using System.Globalization;
using System.Text;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Description;
using Tovaro.ConfigGenerator.Model;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.ConfigGenerator;

/// <summary>
/// The review report of the content: for each restaurant its tools, ingredients, dishes and level rows
/// with what the customers can pay against each goal; the unlock timeline; the chests and their keys.
/// </summary>
public static class ReportWriter
{
    public static string Write(GameContent content)
    {
        var text = new StringBuilder();
        // Line ends are appended as a plain newline instead of through AppendLine, whose line end
        // follows the platform. The generator compares its files byte for byte, so a platform line
        // end would make unchanged content look different.
        text.Append("# Built-in content\n\n");
        text.Append("Written by `tools/ConfigGenerator` from its description; change the description and run the generator ")
            .Append("(`dotnet run --project tools/ConfigGenerator`) rather than editing this file.\n\n");
        Summary(text, content);
        Timeline(text, content);
        Chests(text, content);
        // The index is passed, not the restaurant itself, because the price calculations take the
        // restaurant's position as an argument too.
        for (var r = 0; r < content.Restaurants.Count; r++)
        {
            Restaurant(text, content, r);
        }
        return text.ToString();
    }

    private static void Summary(StringBuilder text, GameContent content)
    {
        var parts = content.Parts();
        text.Append("## Summary\n\n");
        // Levels holds rows, and a level takes kSubLevelsCount of them, so the integer division
        // turns rows into levels. If a level had 3 rows, 120 rows would be reported as 40 levels.
        text.Append("- ").Append(content.Restaurants.Count).Append(" restaurants on ").Append(Maps.All.Length)
            .Append(" maps, ").Append(content.Levels.Count / GameConfig.kSubLevelsCount).Append(" levels in ")
            .Append(content.Levels.Count).Append(" rows, ").Append(content.ShopItems.Count).Append(" kitchen items, ")
            .Append(content.Restaurants.Sum(r => r.Dishes.Count)).Append(" dishes.\n");
        // The factor is read from LevelPlanner, but the 4.5 s here and the level numbers in the
        // sentence about keys are plain text. A change to those planning rules must be repeated by
        // hand in these sentences.
        text.Append("- Customer-budget levels are set so their customers can pay at least ")
            .Append(Cells.Decimal(LevelPlanner.kReachability)).Append(" times the goal with the tools at their first level, ")
            .Append("no combo, no boosters and no extra coins. Timer levels are estimated with one customer per pause plus ")
            .Append("4.5 s of serving.\n");
        text.Append("- Keys: ").Append(LevelPlanner.KeysPerChest).Append(" per chest. Chests open every restaurant from the second, ")
            .Append("with keys from the last levels of the restaurant before, and the middle of every restaurant (level 4), ")
            .Append("with keys from levels 2 and 3.\n");
        text.Append("- Parts (bytes): ");
        // Each part is written out in full just to measure it. The size is in encoded bytes, not
        // characters: in UTF-8 an umlaut or an Arabic letter takes two.
        text.Append(string.Join(", ", parts.Select(p => p.Name + " " + ContentWriter.kUtf8.GetByteCount(BatchValuesWriter.Write(p)))));
        text.Append(".\n\n");
        text.Append("Which tool prices an ingredient, and which tools it needs, is the contract for the kitchen scenes: ")
            .Append("the scene's tool views must produce and price the ingredients as listed below.\n\n");
    }

    private static void Timeline(StringBuilder text, GameContent content)
    {
        text.Append("## Unlock timeline\n\n");
        text.Append("| Map | Restaurant | Level | Game level | New tools | New dishes | Chest | Keys won |\n");
        text.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var restaurant in content.Restaurants)
        {
            for (var level = 1; level <= Restaurants.kLevelsPerRestaurant; level++)
            {
                // Every level from 1 to kLevelsPerRestaurant needs at least one row in each
                // restaurant, because rows[0] is read below without a test and throws on an empty
                // array.
                var rows = content.Levels.Where(l => l.Restaurant == restaurant.Type && l.Level == level).ToArray();
                // The zero-based position of the level's first row among all rows. Dividing by the
                // rows per level and adding 1 gives the running game level: with 3 rows per level,
                // position 6 gives 6 / 3 + 1 = 3. This relies on the rows lying level after level
                // with no gaps.
                var first = content.Levels.ToList().IndexOf(rows[0]);
                var tools = restaurant.Tools.Where(t => t.UnlockLevel == level).Select(t => t.Name.English);
                // A dish opens with the last tool that any of its ingredients needs. If one
                // ingredient needs tools of levels 1 and 3 and another a tool of level 2, the dish
                // is listed at level 3.
                var dishes = restaurant.Dishes.Where(d => restaurant.UnlockLevelOf(d) == level).Select(d => d.Title.English);
                var chest = rows[0].ChestNumber == 0 ? "" : "chest " + rows[0].ChestNumber;
                // For a key reward, Count holds the number of the chest the key belongs to, not an
                // amount. Rows without a reward fail the Id test, so Reward is not null in the
                // Select.
                var keys = rows.Where(l => l.Reward?.Id == EntityType.Key)
                    .Select(l => l.Level + "." + l.SubLevel + " for chest " + l.Reward.Count);
                text.Append("| ").Append(restaurant.Map.Name).Append(" | ").Append(restaurant.Name.English).Append(" | ").Append(level)
                    .Append(" | ").Append(first / GameConfig.kSubLevelsCount + 1)
                    .Append(" | ").Append(string.Join(", ", tools))
                    .Append(" | ").Append(string.Join(", ", dishes))
                    .Append(" | ").Append(chest)
                    .Append(" | ").Append(string.Join("; ", keys)).Append(" |\n");
            }
        }
        text.Append('\n');
    }

    private static void Chests(StringBuilder text, GameContent content)
    {
        text.Append("## Chests and keys\n\n");
        text.Append("| Chest | On row | Gems to open at once | Keys from rows |\n|---|---|---|---|\n");
        var levels = content.Levels.ToList();
        foreach (var chest in levels.Where(l => l.ChestNumber != 0))
        {
            // Keys are tied to their chest by comparing the reward's Count with the chest number.
            // The row numbers printed here count from 0, unlike the game level in the timeline,
            // which counts from 1.
            var keys = levels.Where(l => l.Reward?.Id == EntityType.Key && l.Reward.Count == chest.ChestNumber)
                .Select(l => l.Key + " (row " + levels.IndexOf(l) + ")");
            text.Append("| ").Append(chest.ChestNumber).Append(" | ").Append(chest.Key).Append(" (row ").Append(levels.IndexOf(chest))
                .Append(") | ").Append(chest.CountGemsUnlocksChest).Append(" | ").Append(string.Join(", ", keys)).Append(" |\n");
        }
        text.Append('\n');
    }

    private static void Restaurant(StringBuilder text, GameContent content, int r)
    {
        var restaurant = content.Restaurants[r];
        text.Append("## ").Append(restaurant.Name.English).Append(" (").Append(restaurant.Type).Append(", ")
            .Append(restaurant.Map.Name).Append(")\n\n");
        text.Append(restaurant.Name.German).Append(" · ").Append(restaurant.Name.Arabic).Append("\n\n");

        text.Append("### Kitchen items\n\n");
        text.Append("| Item | Kind | Opens at level | Time (s) | Slots | Price | Upgrade price |\n|---|---|---|---|---|---|---|\n");
        foreach (var item in content.ShopItems.Where(i => i.Restaurant == restaurant.Type))
        {
            text.Append("| ").Append(item.Tool.Type).Append(" (").Append(item.Tool.Name.English).Append(") | ").Append(item.Tool.Kind)
                .Append(" | ").Append(item.Tool.UnlockLevel)
                .Append(" | ").Append(string.Join(" / ", item.Levels.Select(l => Cells.Decimal(l.Time))))
                .Append(" | ").Append(string.Join(" / ", item.Levels.Select(l => l.Amount)))
                .Append(" | ").Append(string.Join(" / ", item.Levels.Select(l => l.Price)))
                .Append(" | ").Append(string.Join(" / ", item.Levels.Select(l => l.UpgradePrice))).Append(" |\n");
        }
        // Adds the UpgradePrice of all levels of all items in this restaurant; the Price column is
        // not part of the sum.
        var upgradeTotal = content.ShopItems.Where(i => i.Restaurant == restaurant.Type).Sum(i => i.Levels.Sum(l => l.UpgradePrice));
        text.Append("\nAll upgrades of the restaurant cost ").Append(upgradeTotal).Append(" coins.\n\n");

        text.Append("### Ingredients\n\n| Ingredient | Priced by | Needs | Price at item levels 0 / 1 / 2 |\n|---|---|---|---|\n");
        // The three prices are computed for item levels 0, 1 and 2, in the order the table header
        // names them. The header and the range have to change together.
        foreach (var ingredient in restaurant.Ingredients)
        {
            text.Append("| ").Append(ingredient.Ingredient).Append(" | ").Append(ingredient.PricedBy).Append(" | ")
                .Append(string.Join(", ", ingredient.Needs)).Append(" | ")
                .Append(string.Join(" / ", Enumerable.Range(0, 3).Select(l => KitchenUpgrades.IngredientPrice(ingredient, r, l)))).Append(" |\n");
        }

        text.Append("\n### Dishes\n\n| Dish | English | German | Arabic | Ingredients | Opens at level | Coins |\n|---|---|---|---|---|---|---|\n");
        foreach (var dish in restaurant.Dishes)
        {
            text.Append("| ").Append(dish.Name).Append(" | ").Append(dish.Title.English).Append(" | ").Append(dish.Title.German)
                .Append(" | ").Append(dish.Title.Arabic).Append(" | ").Append(string.Join(", ", dish.Ingredients))
                .Append(" | ").Append(restaurant.UnlockLevelOf(dish)).Append(" | ").Append(LevelPlanner.DishPrice(restaurant, r, dish.Name))
                .Append(" |\n");
        }

        text.Append("\n### Levels\n\n");
        text.Append("Can pay: coins, dishes or likes the level's customers can bring (estimated for timer levels); ratio: can pay over goal.\n\n");
        text.Append("Group: the level group that difficulty and ad offers are looked up by; a chest after the first row opens the next.\n\n");
        text.Append("| Row | Group | Duration | Goal | Rule | Difficulty | Patience (s) | Pause (s) | Tip | Orders | Can pay | Ratio | Reward | Chest |\n");
        text.Append("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|\n");
        var rows = content.Levels.Where(l => l.Restaurant == restaurant.Type).ToList();
        // Groups are numbered from 1 within each restaurant. A chest on the first row opens group
        // 1 itself, so it must not raise the number; with chests on the first and the tenth row,
        // rows one to nine are group 1 and the tenth starts group 2.
        var group = 1;
        foreach (var level in rows)
        {
            if (level.ChestNumber != 0 && level != rows[0])
            {
                group++;
            }
            // DurationValue is a number of customers or of seconds, depending on the duration
            // type. For timed levels the estimated customer count is added, since the Can pay
            // column rests on it.
            var duration = level.Duration == DurationObjectiveType.Customers
                ? level.DurationValue + " customers"
                : level.DurationValue + " s (~" + level.ServedCustomers + " customers)";
            // A plus joins what one customer orders and a semicolon separates customers, so two
            // customers ordering A with B and then A read as A + B; A.
            var orders = string.Join("; ", level.Customers.Select(c => string.Join(" + ", c)));
            // A goal of 0 leaves the cell blank and avoids the division. The cast keeps the
            // fraction: 130 against a goal of 100 prints 1.30, where whole-number division would
            // give 1. The invariant culture keeps the decimal point the same on every machine.
            var ratio = level.MainGoalValue == 0 ? "" : (level.Potential / (float)level.MainGoalValue).ToString("0.00", CultureInfo.InvariantCulture);
            text.Append("| ").Append(level.Level).Append('.').Append(level.SubLevel)
                .Append(" | ").Append(group)
                .Append(" | ").Append(duration)
                .Append(" | ").Append(level.MainGoalValue).Append(' ').Append(level.MainGoal)
                .Append(" | ").Append(level.SecondaryGoal == SecondaryGoalType.None ? "" : level.SecondaryGoal.ToString())
                .Append(" | ").Append(level.Difficulty)
                .Append(" | ").Append(level.WaitingFailTime)
                .Append(" | ").Append(Cells.Decimal(level.DelayTime))
                .Append(" | ").Append(level.EarningsPerFullOrder)
                .Append(" | ").Append(orders)
                .Append(" | ").Append(level.Potential)
                .Append(" | ").Append(ratio)
                .Append(" | ").Append(level.Reward == null ? "" : level.Reward.Id + " " + level.Reward.Count)
                .Append(" | ").Append(level.ChestNumber == 0 ? "" : level.ChestNumber.ToString(CultureInfo.InvariantCulture))
                .Append(" |\n");
        }
        // Potential is counted in the unit of the main goal, which may be dishes or likes, so only
        // rows with a coins goal can be added up as coins.
        var coinsLevels = content.Levels.Where(l => l.Restaurant == restaurant.Type && l.MainGoal == MainGoalType.Coins).ToArray();
        text.Append("\nCoins levels of the restaurant can pay ").Append(coinsLevels.Sum(l => l.Potential))
            .Append(" coins in all, against goals of ").Append(coinsLevels.Sum(l => l.MainGoalValue)).Append(".\n\n");
    }
}
