// How an image shows a part of itself (health bars, loading bars, countdown rings).
namespace RobotHero.Engine.Interface;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
