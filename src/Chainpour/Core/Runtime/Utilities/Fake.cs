/*
 * Supplies random given names and nicknames from two fixed in-memory tables, both keyed by the
 * same twelve two-letter codes in the same order. The two public lookups differ only in the table
 * they hand to the shared picker, which finds the list for the code and draws one entry. A name
 * and a nickname fetched for one country are separate draws, so nothing ties them together, and
 * repeated calls can return the same text again. An unknown code gives null rather than an
 * exception, so a caller has to handle null before showing the result.
 */
namespace Core.Runtime.Utilities;

/// <summary>Believable given names and player tags per country code, for the generated rival rows of the leaderboard.</summary>
public static class Fake
{
    // Keys in this order, given names first: rival generation walks the same codes.
    public static readonly IReadOnlyDictionary<string, List<string>> FakeNamesByCountry = new Dictionary<string, List<string>>
    {
        ["US"] =
        [
            "James", "Mary", "John", "Patricia", "Robert", "Jennifer", "Michael", "Linda", "William", "Elizabeth", "David", "Barbara",
            "Richard", "Susan", "Joseph", "Jessica", "Thomas", "Sarah", "Chris", "Karen", "Daniel", "Emily", "Matthew", "Ashley",
        ],
        ["CA"] =
        [
            "Liam", "Olivia", "Noah", "Emma", "Lucas", "Charlotte", "Benjamin", "Amelia", "Ethan", "Sophie", "Logan", "Chloe", "Owen",
            "Abigail", "Jacob", "Madison", "Nathan", "Hannah", "Ryan", "Avery", "Tyler", "Brooke", "Connor", "Megan", "Mathieu",
        ],
        ["UK"] =
        [
            "Oliver", "Amelia", "George", "Isla", "Harry", "Ava", "Jack", "Mia", "Charlie", "Ivy", "Jacob", "Freya", "Alfie", "Lily",
            "Arthur", "Florence", "Oscar", "Poppy", "Henry", "Emily", "Archie", "Grace", "Thomas", "Evie",
        ],
        ["DE"] =
        [
            "Lukas", "Anna", "Leon", "Mia", "Finn", "Emma", "Paul", "Hannah", "Jonas", "Lea", "Felix", "Lena", "Maximilian", "Sophie",
            "Elias", "Marie", "Ben", "Laura", "Noah", "Johanna", "Tim", "Katharina", "Moritz", "Clara", "Jan",
        ],
        ["FR"] =
        [
            "Lucas", "Léa", "Hugo", "Chloé", "Louis", "Manon", "Gabriel", "Inès", "Jules", "Camille", "Arthur", "Jade", "Raphaël",
            "Zoé", "Théo", "Louise", "Nathan", "Émilie", "Mathis", "Céline", "Antoine", "Sarah", "Clément", "Océane", "Étienne",
        ],
        ["IT"] =
        [
            "Leonardo", "Sofia", "Francesco", "Giulia", "Alessandro", "Aurora", "Lorenzo", "Alice", "Mattia", "Ginevra", "Andrea",
            "Emma", "Gabriele", "Giorgia", "Matteo", "Beatrice", "Riccardo", "Chiara", "Tommaso", "Martina", "Davide", "Francesca",
            "Marco", "Elena",
        ],
        ["ES"] =
        [
            "Hugo", "Lucía", "Martín", "Sofía", "Pablo", "María", "Álvaro", "Martina", "Alejandro", "Paula", "Daniel", "Julia",
            "Adrián", "Valeria", "Diego", "Carmen", "Javier", "Elena", "Sergio", "Irene", "Iván", "Noelia", "Raúl", "Inés", "Andrés",
        ],
        ["AU"] =
        [
            "Oliver", "Charlotte", "Jack", "Olivia", "William", "Ava", "Noah", "Mia", "Thomas", "Isla", "Lachlan", "Matilda", "Cooper",
            "Ruby", "Riley", "Chloe", "Harrison", "Zoe", "Mitchell", "Sienna", "Liam", "Grace", "Hamish", "Georgia",
        ],
        ["JP"] =
        [
            "Haruto", "Yui", "Sota", "Hina", "Yuto", "Aoi", "Riku", "Sakura", "Kaito", "Mio", "Ren", "Yuna", "Hayato", "Rin", "Takumi",
            "Miyu", "Kenta", "Akari", "Daiki", "Nanami", "Shota", "Haruka", "Yuki", "Kaede", "Ryota",
        ],
        ["BR"] =
        [
            "Miguel", "Alice", "Arthur", "Sophia", "Heitor", "Helena", "Davi", "Valentina", "Bernardo", "Laura", "Théo", "Isabella",
            "Gabriel", "Manuela", "Pedro", "Júlia", "Lorenzo", "Luíza", "Matheus", "Beatriz", "João", "Letícia", "Caio", "Lívia",
            "Rafael",
        ],
        ["IN"] =
        [
            "Aarav", "Ananya", "Vivaan", "Diya", "Aditya", "Saanvi", "Arjun", "Aadhya", "Reyansh", "Isha", "Vihaan", "Kavya", "Rohan",
            "Priya", "Krishna", "Meera", "Ishaan", "Riya", "Sai", "Pooja", "Rahul", "Neha", "Karan", "Shreya", "Dev",
        ],
        ["TR"] =
        [
            "Yusuf", "Zeynep", "Eymen", "Elif", "Mustafa", "Defne", "Ömer", "Asel", "Emir", "Eylül", "Ali", "Ayşe", "Kerem", "Azra",
            "Çağan", "Nehir", "Mehmet", "Fatma", "Burak", "Ebru", "Göktuğ", "Şule", "Hakan", "İrem", "Oğuz",
        ],
    };

    /// <summary>
    /// Holds the same twelve codes in the same order as the given names, so a code that finds a
    /// name here also finds a nickname; add or remove a code in both tables together. Some lists
    /// repeat an entry, which raises its chance: "Eagle" stands twice among the 25 US entries, so
    /// it comes up 2 times in 25 against 1 in 25 for "Maverick". The index syntax overwrites
    /// silently, so a code written twice would keep only its later list. The read-only type guards
    /// the keys, while the lists themselves are shared, so copy one before reordering it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, List<string>> FakeNicknamesByCountry = new Dictionary<string, List<string>>
    {
        ["US"] =
        [
            "Eagle", "Maverick", "Liberty", "Thunder", "Bison", "Cowboy", "Rocket", "Falcon", "Outlaw", "Blizzard", "Sunflower", "Comet",
            "Mustang", "Ranger", "Patriot", "Tornado", "Phoenix", "Diamond", "Wolf", "Canyon", "Redwood", "Hotdog", "Jazz", "Broadway",
            "Eagle",
        ],
        ["CA"] =
        [
            "Maple", "Moose", "Beaver", "Aurora", "Loon", "Glacier", "Caribou", "Husky", "Mountie", "Blizzard", "Timber", "Orca",
            "Lynx", "Poutine", "Hockey", "Cedar", "Frost", "Northstar", "Raven", "Snowfall", "Tundra", "Sapphire", "Voyageur", "Yukon",
            "Maple",
        ],
        ["UK"] =
        [
            "Lion", "Knight", "Robin", "Thistle", "Rose", "Dragon", "Fog", "Merlin", "Arthur", "Sovereign", "Hedgehog", "Badger",
            "Teacup", "Crown", "Baron", "Drizzle", "Oak", "Bulldog", "Sparrow", "Ruby", "Excalibur", "Duchess", "Scone", "Thames",
            "Stonehenge",
        ],
        ["DE"] =
        [
            "Adler", "Wolf", "Fuchs", "Bär", "Blitz", "Donner", "Sturm", "Edelweiss", "Kaiser", "Ritter", "Drache", "Stern", "Falke",
            "Brezel", "Schneeflocke", "Eiche", "Sonnenschein", "Mond", "Kristall", "Löwe", "Held", "Hirsch", "Wurst", "Berliner",
            "Blitz",
        ],
        ["FR"] =
        [
            "Lion", "Renard", "Aigle", "Étoile", "Lune", "Soleil", "Orage", "Lavande", "Rose", "Chevalier", "Reine", "Roi", "Loup",
            "Papillon", "Croissant", "Baguette", "Diamant", "Éclair", "Tonnerre", "Nuage", "Tournesol", "Coq", "Brioche", "Paris",
            "Étoile",
        ],
        ["IT"] =
        [
            "Leone", "Aquila", "Lupo", "Volpe", "Stella", "Luna", "Sole", "Tempesta", "Fulmine", "Rosa", "Girasole", "Cavaliere",
            "Regina", "Principe", "Drago", "Falco", "Diamante", "Smeraldo", "Gladiatore", "Pizza", "Gelato", "Espresso", "Venezia",
            "Roma", "Stella",
        ],
        ["ES"] =
        [
            "León", "Águila", "Lobo", "Zorro", "Toro", "Estrella", "Luna", "Sol", "Tormenta", "Rayo", "Trueno", "Rosa", "Girasol",
            "Caballero", "Reina", "Príncipe", "Dragón", "Halcón", "Diamante", "Esmeralda", "Conquistador", "Flamenco", "Paella",
            "Tapas", "Sol",
        ],
        ["AU"] =
        [
            "Kangaroo", "Koala", "Wombat", "Dingo", "Emu", "Kookaburra", "Platypus", "Wallaby", "Boomerang", "Outback", "Eucalyptus",
            "Wattle", "Surfer", "Reef", "Croc", "Cyclone", "Sunburn", "Southern", "Opal", "Swagman", "Bushranger", "Vegemite",
            "Lamington", "Uluru", "Koala",
        ],
        ["JP"] =
        [
            "Sakura", "Kitsune", "Tora", "Ryu", "Kaze", "Kaminari", "Tsuki", "Hoshi", "Taiyo", "Yuki", "Hana", "Samurai", "Ninja",
            "Shogun", "Ronin", "Sushi", "Ramen", "Mochi", "Fuji", "Kyoto", "Koi", "Tanuki", "Phoenix", "Dragon", "Sakura",
        ],
        ["BR"] =
        [
            "Onça", "Arara", "Tucano", "Jaguar", "Samba", "Capoeira", "Carnaval", "Tempestade", "Estrela", "Lua", "Sol", "Diamante",
            "Esmeralda", "Guerreiro", "Rainha", "Rei", "Falcon", "Thunder", "Açaí", "Brigadeiro", "Rio", "Amazonas", "Ipê", "Samba",
        ],
        ["IN"] =
        [
            "Tiger", "Lotus", "Peacock", "Elephant", "Cobra", "Monsoon", "Tufaan", "Chandra", "Surya", "Tara", "Heera", "Neelam",
            "Arjuna", "Shakti", "Raja", "Rani", "Garuda", "Cricket", "Masala", "Chai", "Mango", "Diwali", "Bollywood", "Mumbai",
            "Tiger",
        ],
        ["TR"] =
        [
            "Aslan", "Kartal", "Kurt", "Tilki", "Şahin", "Yıldız", "Ay", "Güneş", "Fırtına", "Şimşek", "Lale", "Gül", "Papatya",
            "Sultan", "Paşa", "Kahraman", "Ejderha", "Elmas", "Zümrüt", "Bozkurt", "Baklava", "Simit", "Lokum", "Kapadokya", "Yıldız",
        ],
    };

    /// <summary>A random given name of <paramref name="country"/>, or null when the code is not one of the twelve.</summary>
    public static string? FakeNameByCountry(string country) => Pick(FakeNamesByCountry, country);

    /// <summary>A random nickname of <paramref name="country"/>, or null when the code is not one of the twelve.</summary>
    public static string? FakeNicknameByCountry(string country) => Pick(FakeNicknamesByCountry, country);

    /// <summary>
    /// Serves both tables, so names and nicknames follow the same rules for missing codes and for
    /// chance. The match is exact, since the dictionaries use the default string comparison: "UK"
    /// finds a list, while "uk" and "GB" both give null. Nothing is remembered between calls, so a
    /// caller that needs distinct names within one leaderboard must keep track of those already
    /// used.
    /// </summary>
    private static string? Pick(IReadOnlyDictionary<string, List<string>> table, string country)
    {
        // The null test has to come first, because a dictionary lookup throws on a null key; this
        // way a missing country and an unlisted one end in the same null result. Past this line
        // the list has been found, and only its length matters for the draw.
        if (country is null || !table.TryGetValue(country, out var list)) return null;
        // The upper bound of the draw is exclusive, so a list of 24 gives indexes 0 to 23 and each
        // position is equally likely. Every list needs at least one entry: with a count of 0 the
        // draw returns 0, and reading index 0 of an empty list throws. The generator is created
        // without a seed on each call, so the picks cannot be replayed, and calls share no
        // generator state.
        return list[new Random().Next(list.Count)];
    }
}
