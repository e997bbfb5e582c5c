using Engine.Core;

namespace Game;

/// <summary>
/// The templates of the 14 on-demand windows, stored under their "UiContent/" addresses; each
/// window class builds its own tree, with its component on the root.
/// </summary>
public static class UiContentTemplates
{
    // The titles' text numbers, 2920-2933 in the order of the loader's entry points.
    public const int TextCorruptedSkill = 2920, TextGiftBox = 2921, TextTwoWeek = 2922, TextTalk = 2923,
        TextBirthday = 2924, TextMonsterBattle = 2925, TextSetEffect = 2926, TextBeginner7 = 2927,
        TextIntermediate7 = 2928, TextCostume = 2929, TextLink = 2930, TextGateKeeper = 2931,
        TextLimitBreak = 2932, TextBlacksmith = 2933;

    /// <summary>Stores all 14 (again: a second call changes nothing).</summary>
    public static void Register()
    {
        Templates.Register(UiAddressLoader.CorruptedSkillAddress, CorruptedSkill.BuildTemplate);
        Templates.Register(UiAddressLoader.EventGiftBoxAddress, UIEventGiftBox.BuildTemplate);
        Templates.Register(UiAddressLoader.EventTwoWeekAddress, UiEventTwoWeek.BuildTemplate);
        Templates.Register(UiAddressLoader.EventTalkAddress, UiEventTalk.BuildTemplate);
        Templates.Register(UiAddressLoader.EventBirthdayAddress, UiEventBirthday.BuildTemplate);
        Templates.Register(UiAddressLoader.EventMonsterBattleAddress, UiEventMonsterBattle.BuildTemplate);
        Templates.Register(UiAddressLoader.EquipSetEffectAddress, UiMainBagEquipSetEffect.BuildTemplate);
        Templates.Register(UiAddressLoader.Beginner7Address, parent => UiBeginner7.BuildTemplate(parent, UiBeginner7.TYPE.Beginner));
        Templates.Register(UiAddressLoader.Intermediate7Address, parent => UiBeginner7.BuildTemplate(parent, UiBeginner7.TYPE.Intermediate));
        Templates.Register(UiAddressLoader.EventCostumeAddress, UiEventCostume.BuildTemplate);
        Templates.Register(UiAddressLoader.EventLinkAddress, parent => { UiEventLink.BuildTemplate(parent, out var root); return root; });
        Templates.Register(UiAddressLoader.EventGateKeeperAddress, UiWorldEventGateKeeper.BuildTemplate);
        Templates.Register(UiAddressLoader.SkillLimitBreakAddress, UiSkillLimitBreak.BuildTemplate);
        Templates.Register(UiAddressLoader.EventBlacksmithAddress, UiEventBlacksmith.BuildTemplate);
    }
}
