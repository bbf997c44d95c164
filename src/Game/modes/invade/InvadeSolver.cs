using System.Globalization;
using System.Numerics;
using System.Text;

namespace Sixfold;

/// <summary>
/// A balance check of the invade levels: for each level it tries placements within the budget and the unit limit
/// (each offered kind alone, the dearest first with the rest filled cheaply, a few seeded mixes, and the cheapest
/// winner trimmed), fights each one with the real scene and rules headless, and tells the best stars, the cheapest
/// winning cost and whether one cheapest unit loses.
/// </summary>
public static class InvadeSolver
{
    /// <summary>Game seconds a fight may take before it counts as unfinished, and the mixes tried per level.</summary>
    public const double FightLimit = 240;
    public const int Mixes = 3;

    /// <summary>One fight: what was placed (palette entries), its cost, and how it ended.</summary>
    public sealed record Fight(int[] Units, int Cost, bool Finished, bool Win, int Stars, double Seconds);

    public sealed record Line(int Level, INVADE_TYPE Side, int Budget, int Limit, int Opposing, int BestStars, int? CheapestWin, bool CheapestLoses, int Fights);

    /// <summary>Where the n-th of a placement stands: rows across the player's half, nearest the border first.</summary>
    public static Vector3 Slot(int n)
    {
        const int across = 7;
        var row = n / across;
        var col = n % across;
        return new Vector3(-17f + col * 4f + (row % 2) * 2f, InvadeField.Top, 3f + row * 3.5f);
    }

    /// <summary>A fresh headless world on level index <paramref name="level"/> with <paramref name="units"/> (palette entries) placed, ready to start.</summary>
    public static HeadlessHost Setup(int level, int[] units, int seed)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        var engine = new Engine(seed) { FaultPolicy = FaultPolicy.Stop };
        var host = new HeadlessHost(engine);
        GameSetup.Install(engine);
        DataMgr.InvadeGuide = false;
        DataMgr.InvadeLevelUnlocks = InvadeLevels.Count;
        DataMgr.InvadeLevelIndex = level;
        host.Boot(GameSetup.FirstScene);
        host.Step();
        SceneManager.LoadScene("Invade");
        host.Step(2);
        Place(units);
        return host;
    }

    /// <summary>Places <paramref name="units"/> (palette entries) on the running level's slots, in order.</summary>
    public static void Place(int[] units)
    {
        var mgr = InvadeMgr.Instance!;
        for (var n = 0; n < units.Length; n++)
        {
            InvadeMgr.SelectedIndex = units[n];
            mgr.Placing(Slot(n));
        }
    }

    /// <summary>Fights one placement on level index <paramref name="level"/> in a fresh headless world.</summary>
    public static Fight Play(int level, int[] units, int seed)
    {
        var host = Setup(level, units, seed);
        var mgr = InvadeMgr.Instance!;
        var cost = InvadeMgr.Budget;
        InvadeCanvas.Instance!.Button_Click("Start");
        var t0 = Time.GameTime;
        var finished = host.RunUntil(() => InvadeMgr.state == INVADE_STATE.OVER, FightLimit);
        var seconds = (double)(Time.GameTime - t0);
        var r = mgr.result;
        if (host.Engine.StopFault != null) throw new InvalidOperationException($"level {level + 1}: {host.Engine.StopFault}");
        return new Fight(units, cost, finished, r?.Win ?? false, r?.Stars ?? 0, seconds);
    }

    /// <summary>The most units the level allows: its limit of the dearest kind that many of fit the budget.</summary>
    public static int[] Most(int level)
    {
        var authored = InvadeLevels.Build();
        var (budget, limit, _, _, _) = InvadeLevels.Setup(level, authored);
        var offer = Offer(level, authored);
        var fits = offer.Where(o => o.Price * limit <= budget).OrderByDescending(o => o.Price).ToList();
        var k = fits.Count > 0 ? fits[0].Entry : offer.OrderBy(o => o.Price).First().Entry;
        var price = offer.ToDictionary(o => o.Entry, o => o.Price);
        return Fill(Enumerable.Repeat(k, limit), budget, limit, price);
    }

    /// <summary>The offered entries of a level's palette with their prices.</summary>
    static List<(int Entry, int Price)> Offer(int level, InvadeLevel_Info[] authored)
    {
        var side = InvadeLevels.Side(level, authored);
        var units = InvadeRoster.Of(side);
        var list = new List<(int, int)>();
        for (var k = 0; k < units.Length; k++)
            if (InvadeLevels.Offered(level, k, authored)) list.Add((k, units[k].Price));
        return list;
    }

    /// <summary>As many of the entries as budget and limit allow, taking them in turn.</summary>
    static int[] Fill(IEnumerable<int> order, int budget, int limit, IReadOnlyDictionary<int, int> price)
    {
        var picked = new List<int>();
        var spent = 0;
        foreach (var k in order)
        {
            if (picked.Count >= limit) break;
            if (spent + price[k] > budget) continue;
            picked.Add(k);
            spent += price[k];
        }
        return [.. picked];
    }

    public static Line Solve(int level, int seed, InvadeLevel_Info[] authored)
    {
        var (budget, limit, side, formation, rows) = InvadeLevels.Setup(level, authored);
        var offer = Offer(level, authored);
        var price = offer.ToDictionary(o => o.Entry, o => o.Price);
        var opposing = rows.Sum(r => r.Sum(k => InvadeRoster.Of(formation)[k].Price));
        var fights = new List<Fight>();
        var tried = new HashSet<string>();
        void Try(int[] units)
        {
            if (units.Length == 0 || !tried.Add(string.Join(",", units.Order()))) return;
            fights.Add(Play(level, units, seed));
        }
        // Greedy: each of the dearest kinds alone, filled up; then the dearest first, the rest with the cheapest.
        var dearFirst = offer.OrderByDescending(o => o.Price).ThenBy(o => o.Entry).Select(o => o.Entry).ToList();
        foreach (var k in dearFirst.Take(4)) Try(Fill(Enumerable.Repeat(k, limit), budget, limit, price));
        Try(Fill(dearFirst.SelectMany(k => Enumerable.Repeat(k, limit)), budget, limit, price));
        var cheapest = offer.OrderBy(o => o.Price).ThenBy(o => o.Entry).First().Entry;
        Try(Fill(Enumerable.Repeat(cheapest, limit), budget, limit, price));
        // A bounded search: a few seeded mixes of whatever is offered.
        var rng = new System.Random(seed + level * 7919);
        for (var m = 0; m < Mixes; m++) Try(Fill(Enumerable.Range(0, limit * 3).Select(_ => offer[rng.Next(offer.Count)].Entry), budget, limit, price));
        // The cheapest winner, trimmed a unit at a time while it still wins.
        for (var step = 0; step < 4; step++)
        {
            var best = fights.Where(f => f.Win).OrderBy(f => f.Cost).FirstOrDefault();
            if (best == null || best.Units.Length <= 1) break;
            var trimmed = best.Units.OrderBy(k => price[k]).Skip(1).ToArray();
            var before = fights.Count;
            Try(trimmed);
            if (fights.Count == before || !fights[^1].Win) break;
        }
        var one = Play(level, [cheapest], seed);
        return new Line(level + 1, side, budget, limit, opposing, fights.Count == 0 ? 0 : fights.Max(f => f.Win ? f.Stars : 0),
            fights.Where(f => f.Win).Select(f => (int?)f.Cost).Min(), !one.Win, fights.Count + 1);
    }

    /// <summary>Writes the table for the levels <paramref name="from"/> to <paramref name="to"/> (1-based) to <paramref name="path"/>; the exit code.</summary>
    public static int Report(string path, int from, int to, int seed)
    {
        var authored = InvadeLevels.Build();
        var sb = new StringBuilder();
        sb.AppendLine("| level | side | budget | limit | opposing strength | best stars | cheapest win | one cheapest unit loses | fights |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        var lines = new List<Line>();
        for (var l = from; l <= to; l++)
        {
            var line = Solve(l - 1, seed, authored);
            lines.Add(line);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {line.Level} | {line.Side} | {line.Budget} | {line.Limit} | {line.Opposing} | {line.BestStars} | {(line.CheapestWin?.ToString(CultureInfo.InvariantCulture) ?? "none")} | {(line.CheapestLoses ? "yes" : "no")} | {line.Fights} |"));
            Console.Out.WriteLine($"level {line.Level}: {line.BestStars} stars, cheapest win {line.CheapestWin?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
        }
        var unwon = lines.Where(x => x.BestStars == 0).Select(x => x.Level).ToList();
        sb.AppendLine();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{lines.Count} levels, {lines.Count - unwon.Count} won with at least one star, seed {seed}."));
        if (unwon.Count > 0) sb.AppendLine("Not won: " + string.Join(", ", unwon) + ".");
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Sixfold: the invade report {path} cannot be written: {e.Message}");
            return 2;
        }
        return 0;
    }
}
