/*
 * Kinds of kong; PlayerGameAction_Gang gives AnGang its own text, the others share one.
 */
namespace SichuanMahjong.Flow;

public enum GangType
{
    MingGang = 0,
    AnGang = 1,
    BuGang = 2,
}
