namespace Sixfold;

/// <summary>
/// The places in the city's sky that the debug panel teleports to: a white-and-orange space carrier, a hollow
/// planet with a colour band (its inner floor is where the teleport lands), and a starship with a deck on its back.
/// Each is its own merged mesh, so it culls away when not in view.
/// </summary>
internal static class SkyPlaces
{
    public static readonly Vector3 Carrier = new(250f, 143f, 475f);
    public static readonly Vector3 Planet = new(-598f, 357f, 434f);
    public static readonly Vector3 Starship = new(-1500f, 432f, -150f);

    const string White = "#E8ECF0", Orange = "#FF8A3D", Hull = "#4A5058", Deck = "#5A5F66", Glass = "#2A3F5C";

    static Color C(string hex) => Color.FromHex(hex);

    public static void Build(MapBuilder b, SandboxMap map)
    {
        BuildCarrier(b);
        BuildPlanet(b, map);
        BuildStarship(b);
        map.Places["Carrier"] = Carrier;
        map.Places["Planet"] = Planet;
        map.Places["Starship"] = Starship;
    }

    static void BuildCarrier(MapBuilder b)
    {
        var root = ArtKit.Node(b.Root.Transform, "Carrier", Carrier with { Y = Carrier.Y - 0.4f });
        var k = b.Group(root, ArtKit.Painted, "CarrierMesh");
        var glow = b.Group(root, ArtKit.Glow("#5CE1FF", 1.4f), "CarrierEngines");
        // Local space: the deck's top at y = 0, the bow toward +Z.
        b.Deck(root, "FlightDeck", new Vector3(0f, -0.5f, 0f), new Vector3(36f, 1f, 130f));
        k.Box(new Vector3(0f, -0.5f, 0f), new Vector3(36f, 1f, 130f), C(Deck));
        k.TaperBox(new Vector3(0f, -0.5f, 72f), new Vector3(36f, 1f, 14f), new Vector2(0.3f, 1f), C(Deck), default, 0f);
        k.TaperBox(new Vector3(0f, -8f, 0f), new Vector3(26f, 14f, 126f), new Vector2(1.3f, 1.03f), C(White));
        k.TaperBox(new Vector3(0f, -8f, 70f), new Vector3(26f, 14f, 16f), new Vector2(0.5f, 0.1f), C(White), new Vector3(90f, 0f, 0f));
        k.Box(new Vector3(0f, -4f, 0f), new Vector3(34f, 1.6f, 124f), C(Orange));
        k.TaperBox(new Vector3(0f, -17f, 0f), new Vector3(14f, 6f, 110f), new Vector2(1.8f, 1f), C(Hull));
        // Engines at the stern, glowing.
        foreach (var x in (ReadOnlySpan<float>)[-9f, 0f, 9f])
        {
            k.Prism(new Vector3(x, -9f, -66f), new Vector3(7f, 6f, 7f), 8, C(Hull), new Vector3(90f, 0f, 0f), 0.8f);
            glow.Prism(new Vector3(x, -9f, -69.1f), new Vector3(5f, 0.2f, 5f), 8, Color.White, new Vector3(90f, 0f, 0f));
        }
        // Deck markings: a runway centre line, edge stripes, landing circles.
        for (var z = -58f; z < 60f; z += 8f) k.Box(new Vector3(-4f, 0.02f, z), new Vector3(0.8f, 0.04f, 4f), C(White));
        foreach (var x in (ReadOnlySpan<float>)[-17.3f, 17.3f]) k.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.8f, 0.05f, 128f), C(Orange));
        foreach (var z in (ReadOnlySpan<float>)[-40f, 30f])
        {
            k.Annulus(new Vector3(-4f, 0.03f, z), 4.2f, 5f, 20, C("#F2C94C"), default, false);
            k.Box(new Vector3(-5f, 0.035f, z), new Vector3(0.6f, 0.04f, 4f), C("#F2C94C"));
            k.Box(new Vector3(-3f, 0.035f, z), new Vector3(0.6f, 0.04f, 4f), C("#F2C94C"));
            k.Box(new Vector3(-4f, 0.035f, z), new Vector3(2f, 0.04f, 0.6f), C("#F2C94C"));
        }
        // The island: a tower on the starboard edge with a bridge and a mast.
        b.Deck(root, "Island", new Vector3(12f, 8f, -10f), new Vector3(8f, 16f, 22f));
        k.Box(new Vector3(12f, 8f, -10f), new Vector3(8f, 16f, 22f), C(White));
        k.Box(new Vector3(12f, 13.5f, -10f), new Vector3(8.3f, 2f, 22.3f), C(Glass));
        k.Box(new Vector3(12f, 4f, -10f), new Vector3(8.2f, 1f, 22.2f), C(Orange));
        k.Box(new Vector3(12f, 16.3f, -10f), new Vector3(9f, 0.6f, 23f), C(Hull));
        k.Prism(new Vector3(12f, 21f, -12f), new Vector3(0.6f, 9f, 0.6f), 6, C("#8A9099"));
        k.Box(new Vector3(12f, 24f, -12f), new Vector3(5f, 0.5f, 1f), C("#8A9099"));
        // Parked fighters, the deck's props.
        foreach (var (x, z) in new[] { (6f, 40f), (6f, 22f), (-12f, -20f) }) Fighter(k, new Vector3(x, 0f, z));
        b.Glow("#FF5A4A").Box(Carrier + new Vector3(12f, 25f, -12f), new Vector3(0.8f), Color.White);
    }

    static void Fighter(MeshKit k, Vector3 at)
    {
        k.TaperBox(at + new Vector3(0f, 1f, 0f), new Vector3(1.6f, 1.2f, 7f), new Vector2(0.6f, 0.9f), C(White));
        k.Prism(at + new Vector3(0f, 1f, 4.2f), new Vector3(1.4f, 1.6f, 1.1f), 6, C(White), new Vector3(90f, 0f, 0f), 0.1f);
        k.TaperBox(at + new Vector3(0f, 0.8f, -0.6f), new Vector3(7f, 0.2f, 3f), new Vector2(0.4f, 0.5f), C(Orange));
        k.Box(at + new Vector3(0f, 1.8f, 1.2f), new Vector3(0.9f, 0.5f, 1.8f), C(Glass));
        k.TaperBox(at + new Vector3(0f, 2f, -3f), new Vector3(0.2f, 1.8f, 1.6f), new Vector2(1f, 0.4f), C(Orange));
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f, 0f]) k.Box(at + new Vector3(x, 0.2f, x == 0f ? 2.5f : -0.8f), new Vector3(0.15f, 0.4f, 0.15f), C(Hull));
    }

    const float PlanetRadius = 70f;

    static void BuildPlanet(MapBuilder b, SandboxMap map)
    {
        // The teleport point sits just above the inner floor, 20 m under the centre.
        var centre = Planet + new Vector3(0f, 20.4f, 0f);
        var root = ArtKit.Node(b.Root.Transform, "Planet", centre);
        map.Planet = root.GameObject;
        var shell = b.Group(root, ArtKit.Painted, "PlanetShell");
        shell.Ball(Vector3.Zero, new Vector3(PlanetRadius * 2f), Color.White, 3, default, 0f, 1, Surface);
        // The cavern's sky, seen from within: unlit, finely split and painted with a slow gradient, so no facet shows.
        var inner = b.Group(root, new Material(Color.White) { DoubleSided = false, Unlit = true, Name = "PlanetInner" }, "PlanetCavern");
        inner.Ball(Vector3.Zero, new Vector3(PlanetRadius * 2f - 3f), Color.White, 4, default, 0f, 9, CavernSky, inward: true);
        // A ring around it, tilted.
        var ring = b.Group(root, new Material(C("#F2D9A8").WithAlpha(0.5f)) { Transparent = true, DoubleSided = true, Unlit = true, Name = "PlanetRing" }, "PlanetRing");
        ring.Annulus(Vector3.Zero, PlanetRadius * 1.35f, PlanetRadius * 1.8f, 48, Color.White, new Vector3(18f, 0f, 12f), false);

        // The inner floor: a round plain of rock, placeable, with crystals and a glowing core above it.
        var floorTop = Planet.Y - 0.4f - centre.Y;
        b.Deck(root, "PlanetFloor", new Vector3(0f, floorTop - 0.5f, 0f), new Vector3(90f, 1f, 90f));
        var rock = b.Group(root, ArtKit.Painted, "PlanetFloorMesh");
        rock.Prism(new Vector3(0f, floorTop - 1f, 0f), new Vector3(132f, 2f, 132f), 24, C("#8E6A58"));
        rock.Prism(new Vector3(0f, floorTop + 0.01f, 0f), new Vector3(60f, 0.02f, 60f), 16, C("#9C7A62"));
        var crystals = b.Group(root, ArtKit.Glow("#FF5CC8", 0.8f), "PlanetCrystals");
        var rng = new Rng(41);
        for (var i = 0; i < 14; i++)
        {
            var a = MathF.Tau * i / 14f + rng.Range(-0.15f, 0.15f);
            var r = rng.Range(46f, 58f);
            var at = new Vector3(MathF.Sin(a) * r, floorTop, MathF.Cos(a) * r);
            rock.Ball(at, new Vector3(rng.Range(4f, 8f), rng.Range(2f, 5f), rng.Range(4f, 8f)), C("#6B4A52"), 1, new Vector3(0f, rng.Range(0f, 90f), 0f), 0.18f, i);
            for (var j = 0; j < 3; j++)
                crystals.Prism(at + new Vector3(rng.Range(-1.5f, 1.5f), 1.5f, rng.Range(-1.5f, 1.5f)), new Vector3(1f, rng.Range(3f, 6f), 1f), 5, Color.White,
                    new Vector3(rng.Range(-20f, 20f), 0f, rng.Range(-20f, 20f)), 0f);
        }
        var core = b.Group(root, ArtKit.Glow("#FFB05A", 1.4f), "PlanetCore");
        core.Ball(new Vector3(0f, 8f, 0f), new Vector3(10f), Color.White, 1);
        var points = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            points.Add(Planet + new Vector3(MathF.Sin(a) * 24f, -0.3f, MathF.Cos(a) * 24f));
        }
        map.PlanetPoints = points.ToArray();

        // A landing pad on the north pole for those who fly in from outside.
        b.Deck(root, "PolePad", new Vector3(0f, PlanetRadius + 0.5f, 0f), new Vector3(16f, 1f, 16f));
        rock.Prism(new Vector3(0f, PlanetRadius + 0.5f, 0f), new Vector3(19f, 1f, 19f), 12, C("#C9CED6"));
        rock.Annulus(new Vector3(0f, PlanetRadius + 1.02f, 0f), 5f, 6f, 20, C(Orange), default, false);
        rock.Prism(new Vector3(0f, PlanetRadius - 1.5f, 0f), new Vector3(8f, 3.5f, 8f), 8, C(Hull));
    }

    /// <summary>Deep violet overhead to a warm rose glow at the rim, with a faint slow swirl.</summary>
    static Color CavernSky(Vector3 d)
    {
        var up = Mathf.Clamp01(d.Y * 0.5f + 0.5f);
        var swirl = 0.06f * MathF.Sin(d.X * 2.3f + d.Z * 1.7f);
        return Color.Lerp(C("#9A5A6A"), C("#2A1A40"), Mathf.Clamp01(MathF.Pow(up, 1.4f) + swirl));
    }

    /// <summary>The planet's skin: ice caps, seas, green and ochre land, and a bright band round the middle.</summary>
    static Color Surface(Vector3 d)
    {
        var lat = MathF.Abs(d.Y);
        if (lat > 0.86f) return C("#EEF4F8");
        if (lat < 0.12f) return d.Y > 0f ? C("#F2A65A") : C("#E8804A");
        var land = MathF.Sin(d.X * 4.1f + MathF.Sin(d.Z * 3.3f) * 1.7f) + MathF.Cos(d.Z * 3.7f - d.Y * 2.9f);
        if (land > 0.55f) return lat > 0.55f ? C("#7BA86A") : C("#5F9A58");
        if (land > 0.35f) return C("#D9C08A");
        return lat > 0.5f ? C("#3F7FB8") : C("#2E6FAF");
    }

    static void BuildStarship(MapBuilder b)
    {
        var root = ArtKit.Node(b.Root.Transform, "Starship", Starship with { Y = Starship.Y - 0.4f });
        var k = b.Group(root, ArtKit.Painted, "StarshipMesh");
        var glow = b.Group(root, ArtKit.Glow("#6AB8FF", 1.5f), "StarshipEngines");
        // Local space: the back deck's top at y = 0, the nose toward +Z.
        b.Deck(root, "ShipDeck", new Vector3(0f, -0.5f, -6f), new Vector3(16f, 1f, 60f));
        k.Box(new Vector3(0f, -0.5f, -6f), new Vector3(16f, 1f, 60f), C(Deck));
        k.TaperBox(new Vector3(0f, -6f, -4f), new Vector3(20f, 10f, 80f), new Vector2(0.85f, 0.95f), C(White));
        k.TaperBox(new Vector3(0f, -6f, 45f), new Vector3(17f, 22f, 9.5f), new Vector2(0.25f, 0.2f), C(White), new Vector3(90f, 0f, 0f));
        k.Box(new Vector3(0f, -4f, 0f), new Vector3(20.4f, 1.4f, 76f), C(Orange));
        k.TaperBox(new Vector3(0f, -11.5f, -4f), new Vector3(12f, 3f, 70f), new Vector2(1.5f, 1f), C(Hull));
        // Swept wings with orange tips.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            k.Box(new Vector3(s * 18f, -7.5f, -20f), new Vector3(22f, 1.2f, 16f), C(White), new Vector3(0f, s * -28f, s * -5f));
            k.Box(new Vector3(s * 27f, -8.3f, -27f), new Vector3(2f, 2.4f, 12f), C(Orange), new Vector3(0f, s * -28f, 0f));
        }
        // The bridge canopy at the front of the deck.
        k.TaperBox(new Vector3(0f, 1.6f, 28f), new Vector3(10f, 3.2f, 10f), new Vector2(0.7f, 0.5f), C(White), default, -1.5f);
        k.TaperBox(new Vector3(0f, 2.1f, 31.2f), new Vector3(8f, 1.6f, 3f), new Vector2(0.7f, 0.6f), C(Glass));
        b.Deck(root, "Bridge", new Vector3(0f, 1.6f, 28f), new Vector3(8f, 3.2f, 8f));
        for (var z = -32f; z < 22f; z += 6f) k.Box(new Vector3(0f, 0.02f, z), new Vector3(0.5f, 0.04f, 3f), C(Orange));
        // Four engines astern.
        foreach (var (x, y) in new[] { (-6f, -3f), (6f, -3f), (-6f, -9f), (6f, -9f) })
        {
            k.Prism(new Vector3(x, y, -45f), new Vector3(6f, 8f, 6f), 8, C(Hull), new Vector3(90f, 0f, 0f), 0.85f);
            glow.Prism(new Vector3(x, y, -49.1f), new Vector3(4.6f, 0.2f, 4.6f), 8, Color.White, new Vector3(90f, 0f, 0f));
        }
    }
}
