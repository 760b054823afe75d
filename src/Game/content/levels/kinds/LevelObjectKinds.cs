namespace MotoStunt.Game.content.levels;

/// <summary>Every kind of level object, by its type in the level files.</summary>
public static class LevelObjectKinds
{
    public static readonly LevelObjectKind SavePoint = new SavePointKind();
    public static readonly LevelObjectKind Tree = new TreeKind();
    public static readonly LevelObjectKind Rock = new RockKind();

    public static readonly IReadOnlyList<LevelObjectKind> All = new[]
    {
        SavePoint,
        new ObstacleKind(),
        new BarricadeKind(),
        new BarrierKind(),
        Tree,
        Rock,
        new HouseKind(),
        new FlagKind(),
        new StandKind(),
        new HammerKind(),
        new SliderKind(),
        new BarrelsKind(),
        new ContainerKind(),
        new CloudsKind(),
        new WaterKind(),
        new BeltKind(),
        new SignKind(),
        new WindmillKind(),
    };

    /// <summary>The kind named <paramref name="type"/>; null for a type no kind reads.</summary>
    public static LevelObjectKind? Find(string type)
    {
        foreach (var k in All)
            if (k.Type == type) return k;
        return null;
    }
}
