using System.Reflection;

/// <summary>
/// Every sprite name of the game, each named once here. The game's code names sprites only through these
/// constants; the data files name them by the same strings and are checked against <see cref="All"/> when
/// they load; the host draws one picture for each name.
/// </summary>
public static class Sprites
{
    // ---- plain shapes (white, for tinting) ----
    public const string Square = "square";
    public const string Circle = "circle";
    public const string RoundedSquare = "rounded_square";
    /// <summary>A soft disc fading out to its edge.</summary>
    public const string Glow = "glow";
    public const string Ring = "ring";

    // ---- icons ----
    /// <summary>A red recording dot.</summary>
    public const string Record = "record";
    public const string Heart = "heart";
    public const string Coin = "coin";
    /// <summary>A blue thumb up.</summary>
    public const string Like = "like";
    /// <summary>A red thumb down.</summary>
    public const string Dislike = "dislike";
    public const string EmojiHungry = "emoji_hungry";
    public const string EmojiTired = "emoji_tired";
    public const string EmojiSad = "emoji_sad";
    public const string FaceHappy = "face_happy";
    public const string FaceSad = "face_sad";
    public const string Lock = "lock";
    /// <summary>A pointing hand.</summary>
    public const string Finger = "finger";
    public const string ArrowRight = "arrow_right";
    public const string ArrowDown = "arrow_down";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowUp = "arrow_up";
    public const string Restart = "restart";
    public const string Play = "play";
    public const string Close = "close";
    public const string Plus = "plus";
    public const string Check = "check";
    public const string Star = "star";
    /// <summary>A grey star: a star not won.</summary>
    public const string StarEmpty = "star_empty";
    /// <summary>A cog wheel: the settings button.</summary>
    public const string Gear = "gear";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    /// <summary>A note: music, and music switched on.</summary>
    public const string Music = "music";
    public const string MusicOff = "music_off";
    public const string MotionOn = "motion_on";
    public const string MotionOff = "motion_off";
    /// <summary>A shaking phone: vibration, and vibration switched on.</summary>
    public const string Vibration = "vibration";
    public const string VibrationOff = "vibration_off";
    /// <summary>A person's head and shoulders: subscribers.</summary>
    public const string User = "user";
    public const string Banknote = "banknote";
    /// <summary>A speech bubble.</summary>
    public const string Bubble = "bubble";
    /// <summary>A video camera seen from the side.</summary>
    public const string Video = "video";
    public const string Camera = "camera";
    public const string Upload = "upload";
    public const string Scissors = "scissors";
    public const string Pc = "pc";
    public const string Gamepad = "gamepad";
    public const string Bed = "bed";
    /// <summary>An "i" in a ring.</summary>
    public const string About = "about";
    /// <summary>The globe.</summary>
    public const string Countries = "countries";
    public const string NeedHunger = "need_hunger";
    public const string NeedEnergy = "need_energy";
    public const string ChoiceFemale = "choice_female";
    public const string ChoiceMale = "choice_male";

    // ---- avatars of the PC screen and the leaderboard ----
    public const string AvatarBlogger = "avatar_blogger";
    public const string AvatarPlayer = "avatar_player";
    public const string AvatarTop1 = "avatar_top1";
    public const string AvatarTop2 = "avatar_top2";
    public const string AvatarTop3 = "avatar_top3";

    // ---- foods of the fridge ----
    public const string FoodApple = "food_apple";
    public const string FoodBanana = "food_banana";
    /// <summary>A burger: also the picture of food in general (the food menu, the cooking show).</summary>
    public const string FoodBurger = "food_burger";
    public const string FoodCake = "food_cake";
    public const string FoodNoodles = "food_noodles";
    public const string FoodPizza = "food_pizza";
    public const string FoodSalad = "food_salad";
    public const string FoodSandwich = "food_sandwich";
    public const string FoodSmoothie = "food_smoothie";
    public const string FoodSteak = "food_steak";
    public const string FoodSushi = "food_sushi";

    // ---- games of the console ----
    public const string GameBlocks = "game_blocks";
    public const string GameDance = "game_dance";
    public const string GameDino = "game_dino";
    public const string GameGalaxy = "game_galaxy";
    public const string GameKart = "game_kart";
    public const string GameQuest = "game_quest";

    // ---- frames of the cut game's videos ----
    public const string ClipDance1 = "clip_dance_1";
    public const string ClipDance2 = "clip_dance_2";
    public const string ClipDance3 = "clip_dance_3";
    public const string ClipPet1 = "clip_pet_1";
    public const string ClipPet2 = "clip_pet_2";
    public const string ClipPet3 = "clip_pet_3";
    public const string ClipCook1 = "clip_cook_1";
    public const string ClipCook2 = "clip_cook_2";
    public const string ClipCook3 = "clip_cook_3";
    public const string ClipSkate1 = "clip_skate_1";
    public const string ClipSkate2 = "clip_skate_2";
    public const string ClipSkate3 = "clip_skate_3";

    // ---- the grid inventory: items, slot badges, the trash and the chest ----
    public const string InvHand = "inv_hand";
    public const string InvHandLeft = "inv_hand_left";
    public const string InvHandRight = "inv_hand_right";
    public const string InvCoin = "inv_coin";
    public const string InvPotion = "inv_potion";
    public const string InvPowderGray = "inv_powder_gray";
    public const string InvPowderRed = "inv_powder_red";
    public const string InvDynamiteGray1 = "inv_dynamite_gray_1";
    public const string InvDynamiteGray2 = "inv_dynamite_gray_2";
    public const string InvDynamiteGray3 = "inv_dynamite_gray_3";
    public const string InvDynamiteRed1 = "inv_dynamite_red_1";
    public const string InvDynamiteRed2 = "inv_dynamite_red_2";
    public const string InvSword1 = "inv_sword_1";
    public const string InvSword2 = "inv_sword_2";
    public const string InvSword3 = "inv_sword_3";
    public const string InvAxe1 = "inv_axe_1";
    public const string InvAxe2 = "inv_axe_2";
    public const string InvShardSword = "inv_shard_sword";
    public const string InvShardAxe = "inv_shard_axe";
    public const string InvTrash = "inv_trash";
    public const string InvChest = "inv_chest";

    // ---- country flags; the viewers' countries are named after them ----
    public const string FlagUnitedStates = "united_states2";
    public const string FlagUnitedKingdom = "united_kingdom2";
    public const string FlagCanada = "canada2";
    public const string FlagAustralia = "australia2";
    public const string FlagGermany = "germany2";
    public const string FlagFrance = "france2";
    public const string FlagItaly = "italy2";
    public const string FlagSpain = "spain2";
    public const string FlagPortugal = "portugal2";
    public const string FlagNetherlands = "netherlands2";
    public const string FlagSweden = "sweden2";
    public const string FlagNorway = "norway2";
    public const string FlagFinland = "finland2";
    public const string FlagPoland = "poland2";
    public const string FlagIreland = "ireland2";
    public const string FlagBrazil = "brazil2";
    public const string FlagArgentina = "argentina2";
    public const string FlagMexico = "mexico2";
    public const string FlagJapan = "japan2";
    public const string FlagSouthKorea = "south_korea2";
    public const string FlagIndia = "india2";
    public const string FlagTurkey = "turkey2";
    public const string FlagGreece = "greece2";
    public const string FlagNewZealand = "new_zealand2";

    /// <summary>Every flag, in the order the country picker lists them.</summary>
    public static readonly string[] Flags =
    {
        FlagUnitedStates, FlagUnitedKingdom, FlagCanada, FlagAustralia, FlagGermany, FlagFrance, FlagItaly, FlagSpain,
        FlagPortugal, FlagNetherlands, FlagSweden, FlagNorway, FlagFinland, FlagPoland, FlagIreland, FlagBrazil,
        FlagArgentina, FlagMexico, FlagJapan, FlagSouthKorea, FlagIndia, FlagTurkey, FlagGreece, FlagNewZealand,
    };

    /// <summary>The three frames of each cut video, indexed by video (as <c>MiniGameTemplates.CutVideos</c>) and frame.</summary>
    public static readonly string[][] ClipFrames =
    {
        new[] { ClipDance1, ClipDance2, ClipDance3 },
        new[] { ClipPet1, ClipPet2, ClipPet3 },
        new[] { ClipCook1, ClipCook2, ClipCook3 },
        new[] { ClipSkate1, ClipSkate2, ClipSkate3 },
    };

    /// <summary>Every name above, in the order declared: read from the constants themselves, so a new
    /// constant is listed without a second mention.</summary>
    public static readonly IReadOnlyList<string> All = typeof(Sprites)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .OrderBy(f => f.MetadataToken)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    /// <summary>Whether <paramref name="name"/> is one of the game's sprites (the exact spelling).</summary>
    public static bool Exists(string? name) => name != null && Known.Contains(name);

    /// <summary>What is wrong with a sprite name read from a data file, or null when it names a sprite.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "must name a sprite";
        return Exists(name) ? null : $"\"{name}\" is not a sprite of the game (the names are listed in ui/Sprites.cs)";
    }
}
