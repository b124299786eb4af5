/*
 * Keeps the wording of values such as packs, goals, failures and tasks in English, German and
 * Arabic. Each table is a static property filled once when the class is initialised, and the
 * helper T builds each entry from its three translations. A table is keyed by an enum value or a
 * string, or is a list of pairs where the order is kept too. Where an entry is an array, the
 * position of a text decides its role. Numbered placeholders such as {0} stay in the text for the
 * caller to fill in, so they must survive in all three languages.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;
using Tovaro.LiveEvents;
using Tovaro.Meta;

namespace Tovaro.ConfigGenerator.Wording;

/// <summary>The texts keyed by a value: packs, difficulties, languages, live events, level failures, achievements and tasks.</summary>
public static class GameTexts
{
    /// <summary>
    /// Each pack has its own entry, even where the words are the same: the flash deals for timer
    /// and customer levels, three each for likes, dishes and coins, all read Flash deal. A lookup
    /// by PackId therefore needs no rule for falling back to a shared name, but a change to that
    /// wording has to be made in all eighteen rows. The index form of the initialiser lets a
    /// repeated key replace the earlier entry without an error, and a pack left out is not noticed
    /// by the compiler; indexing the table with it throws KeyNotFoundException.
    /// </summary>
    public static IReadOnlyDictionary<PackId, Texts> PackNames { get; } = new Dictionary<PackId, Texts>
    {
        [PackId.MorePack] = T("More offers", "Mehr Angebote", "عروض أكثر"),
        [PackId.BestDealPack] = T("Best deal", "Bestes Angebot", "أفضل صفقة"),
        [PackId.StarterPack] = T("Starter pack", "Starterpaket", "حزمة البداية"),
        [PackId.Gems100] = T("Handful of gems", "Handvoll Edelsteine", "حفنة جواهر"),
        [PackId.Gems600] = T("Pouch of gems", "Beutel Edelsteine", "كيس جواهر"),
        [PackId.Gems1300] = T("Box of gems", "Kiste Edelsteine", "صندوق جواهر"),
        [PackId.Gems3400] = T("Chest of gems", "Truhe Edelsteine", "خزانة جواهر"),
        [PackId.Gems7000] = T("Cart of gems", "Wagen Edelsteine", "عربة جواهر"),
        [PackId.Gems14400] = T("Vault of gems", "Tresor Edelsteine", "خزنة جواهر"),
        [PackId.ApprenticePack] = T("Apprentice pack", "Lehrlingspaket", "حزمة المتدرب"),
        [PackId.ChefHelperPack] = T("Sous-chef pack", "Souschef-Paket", "حزمة مساعد الطاهي"),
        [PackId.TopChefPack] = T("Head chef pack", "Chefkoch-Paket", "حزمة رئيس الطهاة"),
        [PackId.MasterChefPack] = T("Master chef pack", "Meisterkoch-Paket", "حزمة الطاهي المحترف"),
        [PackId.UnlimitedLivesPack] = T("Unlimited lives", "Unbegrenzte Leben", "أرواح غير محدودة"),
        [PackId.PiggyBank300] = T("Gems bank", "Edelsteinbank", "مصرف الجواهر"),
        [PackId.PiggyBank500] = T("Full gems bank", "Volle Edelsteinbank", "مصرف الجواهر الممتلئ"),
        [PackId.FlashDealTimerLikes1] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerLikes2] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerLikes3] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerDishes1] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerDishes2] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerDishes3] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerCoins1] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerCoins2] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealTimerCoins3] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersLikes1] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersLikes2] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersLikes3] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersDishes1] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersDishes2] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersDishes3] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersCoins1] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersCoins2] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.FlashDealCustomersCoins3] = T("Flash deal", "Blitzangebot", "عرض خاطف"),
        [PackId.WeekendDeal1] = T("Weekend treat", "Wochenend-Leckerbissen", "حلوى نهاية الأسبوع"),
        [PackId.WeekendDeal2] = T("Weekend feast", "Wochenend-Festmahl", "وليمة نهاية الأسبوع"),
        [PackId.WeekendDeal3] = T("Weekend banquet", "Wochenend-Bankett", "مأدبة نهاية الأسبوع"),
        [PackId.FameBucks225] = T("Fame bucks", "Ruhmtaler", "دولارات الشهرة"),
        [PackId.FameBucks450] = T("Stack of fame bucks", "Stapel Ruhmtaler", "رزمة دولارات الشهرة"),
        [PackId.FameBucks900] = T("Pile of fame bucks", "Haufen Ruhmtaler", "كومة دولارات الشهرة"),
        [PackId.PurchaseDeal] = T("Special deal", "Sonderangebot", "عرض خاص"),
        [PackId.PurchaseDealBoosters] = T("Booster deal", "Booster-Angebot", "عرض المعزّز"),
    };

    /// <summary>The start bar's goal words, by goal name; the main goal's and the duration's number follow them.</summary>
    public static IReadOnlyList<(string Goal, Texts Words)> StartBarGoals { get; } = new[]
    {
        (nameof(MainGoalType.Coins), T("Earn", "Verdiene", "اربح")),
        (nameof(MainGoalType.Dishes), T("Serve dishes:", "Serviere Gerichte:", "قدّم أطباقًا:")),
        (nameof(MainGoalType.Likes), T("Collect likes:", "Sammle Likes:", "اجمع إعجابات:")),
        (nameof(DurationObjectiveType.Customers), T("Customers:", "Gäste:", "الزبائن:")),
        (nameof(DurationObjectiveType.Timer), T("Seconds:", "Sekunden:", "الثواني:")),
        (nameof(SecondaryGoalType.DontBurn), T("Burn nothing!", "Nichts anbrennen!", "لا تحرق شيئًا!")),
        (nameof(SecondaryGoalType.DontThrowAway), T("Waste nothing!", "Nichts wegwerfen!", "لا ترمِ شيئًا!")),
        (nameof(SecondaryGoalType.DontLoseOrder), T("Lose no customer!", "Keinen Gast verlieren!", "لا تخسر أي زبون!")),
    };

    /// <summary>
    /// The label is found by the enum value, not by a position, so reordering these rows changes no
    /// lookup. For Hard, InOrder yields Hard, Schwer and صعب. The English and German words for
    /// Normal are the same, which is intended wording and not a missed translation. A further
    /// difficulty needs its own row here, because the compiler does not check that the table covers
    /// the enum.
    /// </summary>
    public static IReadOnlyDictionary<DifficultyType, Texts> Difficulties { get; } = new Dictionary<DifficultyType, Texts>
    {
        [DifficultyType.Normal] = T("Normal", "Normal", "عادي"),
        [DifficultyType.Hard] = T("Hard", "Schwer", "صعب"),
        [DifficultyType.VeryHard] = T("Very hard", "Sehr schwer", "صعب جدًا"),
    };

    /// <summary>Each language's button shows its own name in every language.</summary>
    public static IReadOnlyList<(string Language, Texts Name)> Languages { get; } = new[]
    {
        ("English", T("English", "English", "English")),
        ("German", T("Deutsch", "Deutsch", "Deutsch")),
        ("Arabic", T("العربية", "العربية", "العربية")),
    };

    /// <summary>{0} and {1} open and close the highlight.</summary>
    public static IReadOnlyDictionary<LiveOpsType, Texts> FoodRushTips { get; } = new Dictionary<LiveOpsType, Texts>
    {
        [LiveOpsType.FoodRushDishes] = T("Serve {0}dishes{1} to win prizes!", "Serviere {0}Gerichte{1} und gewinne Preise!", "قدّم {0}الأطباق{1} لتربح الجوائز!"),
        [LiveOpsType.FoodRushCustomers] = T("Serve {0}customers{1} to win prizes!", "Bediene {0}Gäste{1} und gewinne Preise!", "اخدم {0}الزبائن{1} لتربح الجوائز!"),
    };

    /// <summary>
    /// Each skin holds eleven texts whose meaning is given by position alone: 0 is the title, 1 to
    /// 4 are the next four names in the list inside, 5 to 7 the how-to tabs and 8 to 10 the bubble
    /// boxes. Inserting a text after Play would push the tabs to 6 to 8, so both arrays and
    /// whatever reads them must change together. Positions 1 to 5 carry the same words in both
    /// skins and need the same edits to stay alike. Keys are compared exactly, including case and
    /// the closing underscore.
    /// </summary>
    public static IReadOnlyDictionary<string, Texts[]> GardenPartySkins { get; } = new Dictionary<string, Texts[]>
    {
        // title, beatmultiple, activelevels, play, taptocontinue, howto_tab1..3, bubblebox1..3
        ["gardenparty_"] = new[]
        {
            T("Garden party", "Gartenparty", "حفلة الحديقة"),
            T("Win levels in a row!", "Gewinne Level in Folge!", "اربح المستويات على التوالي!"),
            T("Active levels", "Aktive Level", "المستويات النشطة"),
            T("Play", "Spielen", "العب"),
            T("Tap to continue", "Tippen zum Fortfahren", "انقر للمتابعة"),
            T("Win levels without losing", "Gewinne Level ohne zu verlieren", "اربح المستويات دون خسارة"),
            T("Every win grows the garden", "Jeder Sieg lässt den Garten wachsen", "كل فوز يُنمّي الحديقة"),
            T("Open the chests for boosters", "Öffne die Truhen für Booster", "افتح الصناديق لتحصل على المعززات"),
            T("A short streak opens the first chest.", "Eine kurze Serie öffnet die erste Truhe.", "سلسلة قصيرة تفتح الصندوق الأول."),
            T("Keep winning for the second chest.", "Gewinne weiter für die zweite Truhe.", "استمر بالفوز للصندوق الثاني."),
            T("The longest streak wins the big chest!", "Die längste Serie gewinnt die große Truhe!", "أطول سلسلة تربح الصندوق الكبير!"),
        },
        ["chefsflowers_"] = new[]
        {
            T("Chef's flowers", "Blumen des Chefs", "زهور الطاهي"),
            T("Win levels in a row!", "Gewinne Level in Folge!", "اربح المستويات على التوالي!"),
            T("Active levels", "Aktive Level", "المستويات النشطة"),
            T("Play", "Spielen", "العب"),
            T("Tap to continue", "Tippen zum Fortfahren", "انقر للمتابعة"),
            T("Win levels without losing", "Gewinne Level ohne zu verlieren", "اربح المستويات دون خسارة"),
            T("Every win makes a flower bloom", "Jeder Sieg lässt eine Blume blühen", "كل فوز يجعل زهرة تتفتح"),
            T("Pick the bouquets for boosters", "Pflücke die Sträuße für Booster", "اقطف الباقات لتحصل على المعززات"),
            T("A short streak fills the first vase.", "Eine kurze Serie füllt die erste Vase.", "سلسلة قصيرة تملأ المزهرية الأولى."),
            T("Keep winning for the second vase.", "Gewinne weiter für die zweite Vase.", "استمر بالفوز للمزهرية الثانية."),
            T("The longest streak wins the grand bouquet!", "Die längste Serie gewinnt den großen Strauß!", "أطول سلسلة تربح الباقة الكبرى!"),
        },
    };

    /// <summary>Per failure kind: the title, the second-chance offer, the offer after it was missed.</summary>
    public static IReadOnlyDictionary<string, Texts[]> Failures { get; } = new Dictionary<string, Texts[]>
    {
        ["YouBurned"] = new[]
        {
            T("Something burned!", "Etwas ist angebrannt!", "احترق شيء ما!"),
            T("Try again with nothing burning!", "Versuch es noch mal, ohne dass etwas anbrennt!", "حاول مجددًا دون أن يحترق شيء!"),
            T("The food burned. Use a second chance?", "Das Essen ist angebrannt. Zweite Chance nutzen?", "احترق الطعام. هل تستخدم فرصة ثانية؟"),
        },
        ["ThrowAway"] = new[]
        {
            T("Food was thrown away!", "Essen wurde weggeworfen!", "رُمي الطعام!"),
            T("Try again without wasting food!", "Versuch es noch mal, ohne Essen wegzuwerfen!", "حاول مجددًا دون إهدار الطعام!"),
            T("Food went to waste. Use a second chance?", "Essen wurde verschwendet. Zweite Chance nutzen?", "أُهدر الطعام. هل تستخدم فرصة ثانية؟"),
        },
        ["LoseCustomer"] = new[]
        {
            T("A customer left!", "Ein Gast ist gegangen!", "غادر أحد الزبائن!"),
            T("Try again and keep every customer happy!", "Versuch es noch mal und halte jeden Gast bei Laune!", "حاول مجددًا وأسعد كل الزبائن!"),
            T("A customer walked out. Use a second chance?", "Ein Gast ist gegangen. Zweite Chance nutzen?", "خرج زبون. هل تستخدم فرصة ثانية؟"),
        },
        ["TimerIsOver"] = new[]
        {
            T("Time is up!", "Die Zeit ist um!", "انتهى الوقت!"),
            T("Get extra time and finish the job!", "Hol dir mehr Zeit und mach es fertig!", "احصل على وقت إضافي وأكمل المهمة!"),
            T("Time ran out. Use a second chance?", "Die Zeit ist abgelaufen. Zweite Chance nutzen?", "نفد الوقت. هل تستخدم فرصة ثانية؟"),
        },
        ["GoalNotReached"] = new[]
        {
            T("Goal not reached", "Ziel nicht erreicht", "لم تبلغ الهدف"),
            T("Get more customers and reach the goal!", "Hol dir mehr Gäste und erreiche das Ziel!", "احصل على زبائن أكثر وحقق الهدف!"),
            T("So close! Use a second chance?", "So knapp! Zweite Chance nutzen?", "كنت قريبًا! هل تستخدم فرصة ثانية؟"),
        },
    };

    /// <summary>Per achievement kind: its title and its description, where {0} is the count to reach.</summary>
    public static IReadOnlyDictionary<AchievementsTaskType, (Texts Title, Texts Description)> Achievements { get; } =
        new Dictionary<AchievementsTaskType, (Texts, Texts)>
        {
            // Titles are complete as they stand, while each description has one {0} in every
            // language. A translation may move it to suit its grammar: English has Use a cupcake
            // {0} times, German Nutze {0}-mal einen Cupcake. Other numbers are fixed words, so a
            // count of 10 turns the customer booster's text into Use +3 customers 10 times, where
            // only the 10 was filled in. The same holds for the combo sizes three, four and five.
            // The place named in the first two rows is plain text as well, so renaming it means
            // editing both rows in all three languages.
            [AchievementsTaskType.SteakHouseSteakTask] = (T("Steak Wrangler", "Steak-Cowboy", "راعي الستيك"),
                T("Serve {0} steaks at the Sizzle Shack", "Serviere {0} Steaks in der Brutzelhütte", "قدّم {0} ستيك في كوخ الشواء")),
            [AchievementsTaskType.SteakHouseJuiceTask] = (T("Juicy!", "Saftig!", "منعش!"),
                T("Serve {0} juices at the Sizzle Shack", "Serviere {0} Säfte in der Brutzelhütte", "قدّم {0} عصير في كوخ الشواء")),
            [AchievementsTaskType.HamburgersTask] = (T("Burger Captain", "Burgerkapitän", "قبطان البرغر"),
                T("Serve {0} burgers", "Serviere {0} Burger", "قدّم {0} برغر")),
            [AchievementsTaskType.OrangeJuiceTask] = (T("Orange Squeezer", "Orangenpresser", "عاصر البرتقال"),
                T("Serve {0} orange juices", "Serviere {0} Orangensäfte", "قدّم {0} عصير برتقال")),
            [AchievementsTaskType.FishesTask] = (T("Catch of the Day", "Fang des Tages", "صيد اليوم"),
                T("Serve {0} fish dishes", "Serviere {0} Fischgerichte", "قدّم {0} طبق سمك")),
            [AchievementsTaskType.CustomersMainGoalTask] = (T("Crowd Pleaser", "Publikumsliebling", "محبوب الجماهير"),
                T("Serve {0} customers", "Bediene {0} Gäste", "اخدم {0} زبون")),
            [AchievementsTaskType.ServeDishesMainGoalTask] = (T("Busy Kitchen", "Volle Küche", "مطبخ مزدحم"),
                T("Serve {0} dishes", "Serviere {0} Gerichte", "قدّم {0} طبق")),
            [AchievementsTaskType.ReceiveLikesTask] = (T("Much Loved", "Heiß geliebt", "محبوب جدًا"),
                T("Collect {0} likes", "Sammle {0} Likes", "اجمع {0} إعجاب")),
            [AchievementsTaskType.CompleteX3ComboTask] = (T("Combo Cook", "Combo-Koch", "طاهي الكومبو"),
                T("Make {0} combos of three", "Schaffe {0} Dreier-Combos", "اصنع {0} كومبو ثلاثي")),
            [AchievementsTaskType.CompleteX4ComboTask] = (T("Combo Chef", "Combo-Chef", "شيف الكومبو"),
                T("Make {0} combos of four", "Schaffe {0} Vierer-Combos", "اصنع {0} كومبو رباعي")),
            [AchievementsTaskType.CompleteX5ComboTask] = (T("Combo Legend", "Combo-Legende", "أسطورة الكومبو"),
                T("Make {0} combos of five", "Schaffe {0} Fünfer-Combos", "اصنع {0} كومبو خماسي")),
            [AchievementsTaskType.DaysCompleteTask] = (T("Regular", "Stammgast", "زائر دائم"),
                T("Play on {0} days", "Spiele an {0} Tagen", "العب في {0} أيام")),
            [AchievementsTaskType.Customers3BoosterTask] = (T("Full House", "Volles Haus", "بيت ممتلئ"),
                T("Use +3 customers {0} times", "Nutze +3 Gäste {0}-mal", "استخدم +3 زبائن {0} مرات")),
            [AchievementsTaskType.Seconds30BoosterTask] = (T("Beat the Clock", "Gegen die Uhr", "سباق مع الزمن"),
                T("Use +30 seconds {0} times", "Nutze +30 Sekunden {0}-mal", "استخدم +30 ثانية {0} مرات")),
            [AchievementsTaskType.SecondChanceBoosterTask] = (T("Never Give Up", "Niemals aufgeben", "لا تستسلم أبدًا"),
                T("Use a second chance {0} times", "Nutze {0}-mal eine zweite Chance", "استخدم فرصة ثانية {0} مرات")),
            [AchievementsTaskType.CupcakeBoosterTask] = (T("Sweet Tooth", "Naschkatze", "محب الحلوى"),
                T("Use a cupcake {0} times", "Nutze {0}-mal einen Cupcake", "استخدم الكب كيك {0} مرات")),
            [AchievementsTaskType.TiramisuBoosterTask] = (T("Pick-Me-Up", "Muntermacher", "المنشّط"),
                T("Use a tiramisu {0} times", "Nutze {0}-mal ein Tiramisu", "استخدم التيراميسو {0} مرات")),
        };

    /// <summary>Per daily task kind: its title and its description, where {0} is the goal.</summary>
    public static IReadOnlyDictionary<DailyAchievementsTaskType, (Texts Title, Texts Description)> DailyTasks { get; } =
        new Dictionary<DailyAchievementsTaskType, (Texts, Texts)>
        {
            // Daily tasks have their own enum, so they share no entries with the achievements even
            // where the sentence is the same, as for customers, dishes, likes and combos of five;
            // rewording one table leaves the other as it was. A goal of 20 turns the first
            // description into Serve 20 customers and Bediene 20 Gäste. The sentence does not
            // adapt to the number, so its grammar has to suit the goal in use: Sign in {0} time
            // and Use {0} cupcake are worded for a goal of 1, most others for larger goals.
            [DailyAchievementsTaskType.ServeCustomers] = (T("Full tables", "Volle Tische", "طاولات ممتلئة"),
                T("Serve {0} customers", "Bediene {0} Gäste", "اخدم {0} زبون")),
            [DailyAchievementsTaskType.UseAnyBoosters] = (T("Boost it", "Gib Gas", "عزّزها"),
                T("Use {0} boosters", "Nutze {0} Booster", "استخدم {0} معززات")),
            [DailyAchievementsTaskType.UpgradeKitchenTools] = (T("Kitchen makeover", "Küchen-Makeover", "تجديد المطبخ"),
                T("Upgrade {0} kitchen tools", "Verbessere {0} Küchengeräte", "رقِّ {0} من أدوات المطبخ")),
            [DailyAchievementsTaskType.WinLevelsInFirstTry] = (T("First try", "Auf Anhieb", "من أول محاولة"),
                T("Win {0} levels at the first try", "Gewinne {0} Level beim ersten Versuch", "اربح {0} مستويات من أول محاولة")),
            [DailyAchievementsTaskType.CompleteX5Combo] = (T("Combo time", "Combo-Zeit", "وقت الكومبو"),
                T("Make {0} combos of five", "Schaffe {0} Fünfer-Combos", "اصنع {0} كومبو خماسي")),
            [DailyAchievementsTaskType.CollectLikes] = (T("Spread the love", "Verbreite Liebe", "انشر المحبة"),
                T("Collect {0} likes", "Sammle {0} Likes", "اجمع {0} إعجاب")),
            [DailyAchievementsTaskType.ServeDishes] = (T("Plate after plate", "Teller um Teller", "طبق تلو الآخر"),
                T("Serve {0} dishes", "Serviere {0} Gerichte", "قدّم {0} طبق")),
            [DailyAchievementsTaskType.EarnCoins] = (T("Cash register", "Kasse klingelt", "الصندوق يرن"),
                T("Earn {0} coins", "Verdiene {0} Münzen", "اربح {0} عملة")),
            [DailyAchievementsTaskType.SendLives] = (T("Good friend", "Guter Freund", "صديق وفي"),
                T("Send {0} lives to friends", "Schicke Freunden {0} Leben", "أرسل {0} أرواح إلى الأصدقاء")),
            [DailyAchievementsTaskType.AskLives] = (T("Call for help", "Hilferuf", "نداء المساعدة"),
                T("Ask friends for {0} lives", "Bitte Freunde um {0} Leben", "اطلب {0} أرواح من الأصدقاء")),
            [DailyAchievementsTaskType.WinLevels] = (T("Winning streak", "Siegesserie", "سلسلة انتصارات"),
                T("Win {0} levels", "Gewinne {0} Level", "اربح {0} مستويات")),
            [DailyAchievementsTaskType.WatchAds] = (T("Show time", "Vorstellung", "وقت العرض"),
                T("Watch {0} videos", "Sieh dir {0} Videos an", "شاهد {0} فيديوهات")),
            [DailyAchievementsTaskType.LoginFacebook] = (T("Stay connected", "Verbunden bleiben", "ابقَ على تواصل"),
                T("Sign in {0} time", "Melde dich {0}-mal an", "سجّل الدخول {0} مرة")),
            [DailyAchievementsTaskType.CollectKeys] = (T("Key keeper", "Schlüsselhüter", "حارس المفاتيح"),
                T("Collect {0} keys", "Sammle {0} Schlüssel", "اجمع {0} مفاتيح")),
            [DailyAchievementsTaskType.UseCupcakeBooster] = (T("Sweet help", "Süße Hilfe", "مساعدة حلوة"),
                T("Use {0} cupcake", "Nutze {0} Cupcake", "استخدم {0} كب كيك")),
            [DailyAchievementsTaskType.CollectCupcakes] = (T("Fresh from the oven", "Frisch aus dem Ofen", "طازج من الفرن"),
                T("Collect {0} cupcakes", "Sammle {0} Cupcakes", "اجمع {0} كب كيك")),
        };

    /// <summary>
    /// The keys here are whole strings, not enum values, so the compiler cannot catch a misspelt
    /// one; it shows up only when a lookup finds nothing. Letter case counts, and renaming a key
    /// means renaming it wherever the same string is used. These titles name particular deals and
    /// stand beside the general Special deal that PackNames gives for PackId.PurchaseDeal; neither
    /// table reads the other.
    /// </summary>
    public static IReadOnlyDictionary<string, Texts> PurchaseDealTitles { get; } = new Dictionary<string, Texts>
    {
        ["purchase_deal_first_steps_title"] = T("First steps deal", "Angebot für Einsteiger", "عرض الخطوات الأولى"),
        ["purchase_deal_kitchen_boost_title"] = T("Kitchen boost", "Küchen-Turbo", "دفعة للمطبخ"),
        ["purchase_deal_master_cook_title"] = T("Master cook deal", "Meisterkoch-Angebot", "عرض الطاهي المحترف"),
    };

    /// <summary>
    /// Keeps the tables short and fixes the argument order, which is also the order of
    /// Texts.InOrder. All three arguments are strings, so swapping German and Arabic would still
    /// compile and would put each text under the wrong language. The values are passed on
    /// unchecked, so an empty text stays empty. Every call creates a new Texts, yet as a record it
    /// compares by value: the repeated Flash deal entries are separate objects that are equal.
    /// Being a static method without state, it can be called from the property initialisers
    /// whatever their order.
    /// </summary>
    private static Texts T(string english, string german, string arabic) => new(english, german, arabic);
}
