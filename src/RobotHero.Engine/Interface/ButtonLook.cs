// The look a button shows this frame, worked out from the pointer, its keys and its flag.
namespace RobotHero.Engine.Interface;

public enum ButtonLook { Normal, Hovered, Pressed, Disabled }
