namespace PortCalder.Engine;

/// <summary>The edge a fill starts from.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }
