namespace Game.Audio;

/// <summary>The sounds the audio service can play. Consecutive values, though flag groups read them as bits.</summary>
public enum AudioType
{
    None = 0,
    GameMusic = 1,
    CollectGold = 2,
    Button = 3,
    CashRegister = 4,
    EnemyPistol = 5,
    Revolver1 = 6,
    Revolver2 = 7,
    Taramalı = 8,
    HearthBeat = 9,
    SkillOpen = 10,
    Shield = 11,
    Barrel = 12,
    Launch40mm = 13,
    Explode40mm = 14,
    ExplodeFuse = 15,
    ShotgunShoot = 16,
    ShotgunReload = 17,
    RevolverReload = 18,
    TaramalıReload = 19,
    Group = 20,
    SniperShot = 21,
    ArrowShoot = 22,
}
