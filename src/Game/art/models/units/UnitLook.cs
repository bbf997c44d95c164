namespace Sixfold;

/// <summary>The looks of the sandbox catalogue's units: paper figures, enemies, allies, ships, buildings and props.</summary>
public enum UnitLook
{
    PaperSoldier, PaperArcher, PaperKnight, PaperGiant, PaperNinja, PaperMage,
    Goblin, Orc, SkeletonArcher, Slime, Spider, Imp, Ogre, Dragon, Golem,
    Knight, Archer, Healer, Mech, Wolf, Freya,
    Fighter, Gunship, Cruiser,
    Tower, Wall, House, Barrels, Crates, Watchtower,
}
