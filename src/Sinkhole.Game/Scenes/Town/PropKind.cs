namespace Sinkhole.Game.Scenes.Town;

/// <summary>Every kind of thing the town builder can place.</summary>
internal enum PropKind
{
    PersonA,
    PersonB,
    PersonC,
    PersonD,
    Jeep,
    Tank,
    Heli,
    Crate,
    Car,
    Tree,
    Pine,
    Lamp,
    Bench,
    Cone,
    Hydrant,
    Bin,
    Fountain,
    House,
    Shop,
    Apartment,
    Tower,
}
