namespace PortCalder.Game.Art.Vehicles;

/// <summary>Which of a model's materials a face is drawn with; the number is its sub-mesh.</summary>
public enum Surface
{
    /// <summary>The paint: white vertices under the paint material, or a livery's own colours.</summary>
    Paint = 0,
    /// <summary>Everything coloured in its vertices under a white material: plastic, chrome, rubber, the cabin.</summary>
    Trim = 1,
    /// <summary>Tinted, see-through windows.</summary>
    Glass = 2,
}
