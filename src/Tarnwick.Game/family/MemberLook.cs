using Tarnwick.Engine.Core;
using Tarnwick.Skills;

namespace Tarnwick.Family;

/// <summary>What dresses a family member in its record's breed and skin (the member's customization component).</summary>
public interface IMemberLook
{
    void Setup(SkillData.CharacterSkills record);
}

/// <summary>Dresses a member through the look component on its object, when it has one.</summary>
public static class MemberLook
{
    public static void Dress(Component member, SkillData.CharacterSkills record)
    {
        var components = member.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IMemberLook look && components[i].IsAlive)
            {
                look.Setup(record);
                return;
            }
    }
}
