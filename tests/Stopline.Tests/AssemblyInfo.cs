// Every test class is a collection of its own and the classes run side by side: each test's game is the game
// of its own logical thread (Game.Current), so the class-wide names of one game never reach another. A class
// that changes something the whole process shares (the console's streams) names a collection that runs alone
// (see TestCollections).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
