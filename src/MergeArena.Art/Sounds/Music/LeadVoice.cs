namespace MergeArena.Art.Sounds;

/// <summary>The instrument that carries a theme's tune.</summary>
internal enum LeadVoice
{
    /// <summary>A soft flute: a rounded tone with a gentle vibrato.</summary>
    Flute,
    /// <summary>A plucked string.</summary>
    Pluck,
    /// <summary>A glassy bell.</summary>
    Bell,
    /// <summary>A short, hollow chip-tune square.</summary>
    Chip,
}
