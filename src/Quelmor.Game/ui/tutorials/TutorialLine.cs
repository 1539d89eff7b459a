namespace Quelmor;

/// <summary>One line of a dialogue: its speaker, its localisation key and what it points at.</summary>
public readonly record struct TutorialLine(TutorialSpeaker Speaker, string MessageKey, TutorialLineExtra Extra = TutorialLineExtra.None);
