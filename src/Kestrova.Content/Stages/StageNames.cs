namespace Kestrova.Content.Stages;

/// <summary>
/// The name of each race map's stage: a made-up place (two syllables that sound like a village or a
/// valley) and a word for its country (a forest, a pass, a coast road). The names of all the maps are
/// made together from one seed, so each is its own and a map's name never changes.
/// </summary>
public static class StageNames
{
    private static readonly string[] Starts =
    [
        "Ash", "Bram", "Cal", "Dun", "Eld", "Fen", "Gorm", "Hal", "Ives", "Kel", "Lorn", "Mar", "Ness", "Orr", "Pell",
        "Quin", "Rav", "Sorn", "Tarr", "Ull", "Vell", "Wyn", "Yar", "Brack", "Crom", "Dray", "Har", "Mell",
    ];

    private static readonly string[] Ends =
    [
        "by", "dale", "ford", "holm", "mere", "moor", "stead", "wick", "ton", "garth", "ley", "wood", "brook", "combe",
    ];

    private static readonly Lazy<IReadOnlyList<string>> Names = new(MakeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The stage name of a race map (<see cref="GameCatalogue.FirstRaceMap"/> to <see cref="GameCatalogue.LastRaceMap"/>); a plain one for any other number.</summary>
    public static string Of(int map)
    {
        int index = map - GameCatalogue.FirstRaceMap;
        return index >= 0 && index < Names.Value.Count ? Names.Value[index] : $"Stage {map}";
    }

    /// <summary>The loading view's line for a start position of a race map: its stage, and where it sits in the level list.</summary>
    public static string Title(int map, int position) => $"{Of(map)} · Map {map - GameCatalogue.FirstRaceMap + 1} · {position}";

    private static IReadOnlyList<string> MakeAll()
    {
        var random = new Random(2718);
        var names = new List<string>();
        var places = new HashSet<string>(StringComparer.Ordinal);
        for (int map = GameCatalogue.FirstRaceMap; map <= GameCatalogue.LastRaceMap; map++)
        {
            string place;
            // No three of a letter where the syllables meet ("Ness" and "stead").
            do place = Starts[random.Next(Starts.Length)] + Ends[random.Next(Ends.Length)];
            while (place.Contains("sss", StringComparison.Ordinal) || !places.Add(place));
            var country = StageThemes.BaseOf(map).Countries;
            names.Add($"{place} {country[random.Next(country.Count)]}");
        }
        return names;
    }
}
