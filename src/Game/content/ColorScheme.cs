/// <summary>One colour scheme: the wall and floor materials, the hero's trail colour and the gate label's colour.</summary>
internal sealed record ColorScheme(string Name, Material Wall, Material Floor, Color Trail, Color Gate);
