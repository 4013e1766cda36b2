// The edge a filled image grows from: Left/Right for horizontal fills, Top/Bottom for vertical
// ones, and the edge a radial fill starts its sweep at.
namespace RobotHero.Engine.Interface;

public enum FillOrigin { Left, Right, Top, Bottom }
