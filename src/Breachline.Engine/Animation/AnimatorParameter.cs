namespace Breachline.Engine;

/// <summary>One named input of an animator controller and the value it starts with.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; set; }

    public AnimatorParameterKind Kind { get; set; }

    public bool DefaultBool { get; set; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }
}
